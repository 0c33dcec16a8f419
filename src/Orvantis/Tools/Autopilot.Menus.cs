/*
 * Plays the run's menu screens by pressing one named button at a time, with each press let go on
 * the step's next call. That release comes before anything else, then the overlays, then the
 * active scene's panels. MissionMenuPilot holds the turn between runs and missions, so this step
 * reports its choices there.
 */
using System.Numerics;
using Orvantis.Menus;
using Orvantis.Platform;

namespace Orvantis.Tools;

public static partial class Autopilot
{
    /// <summary>
    /// Where the pointer is still held down; null when no release is owed.
    /// </summary>
    static Vector2? menuRelease;

    /// <summary>
    /// Taps through the splash, the menu, the rider selection, a mode and a route, or the Missions button when
    /// it is the missions' turn; closes ads and the quit question.
    /// </summary>
    static partial void RegisterMenus()
    {
        Add(() =>
        {
            // Runs before the scene check because the press may already have loaded another scene.
            if (menuRelease.HasValue)
            {
                Input.SetPointer(false, menuRelease.Value);
                menuRelease = null;
                return true;
            }
            if (HouseAdOverlay.CardShowing) return MenuTap("CloseAd");
            if (ExitDialog.IsShowing) return MenuTap("QuitNo");
            switch (Scenes.ActiveName)
            {
                case "Splash":
                    return MenuTap("logo") || PressAnywhere();
                case "MainMenu":
                    // True without a tap uses up the frame, so the menu is left alone for its
                    // first half second.
                    if (Time.TimeSinceSceneLoad < 0.5f) return true;
                    if (Active("LoadingSpin")) return true;
                    if (Active("buyPopUp")) return MenuTap("NO");
                    if (Active("InAPPMenu")) return MenuTap("BACK");
                    if (Active("StoreMenu")) return MenuTap("BackBtn");
                    if (Active("levelSelection"))
                    {
                        // Makes the next RunMenuButton answer "Missions" and the run's end menu
                        // lead back here.
                        MissionMenuPilot.RunChosen();
                        return MenuTap("highway");
                    }
                    // Steps through the selection with "next" until "play" can be found.
                    if (Active("BIKESelection")) return MenuTap(Active("play") ? "play" : "next");
                    var button = MissionMenuPilot.RunMenuButton();
                    if (button == "Missions") MissionMenuPilot.MissionsChosen();
                    return MenuTap(button);
            }
            return false;
        });
    }

    static bool Active(string name) => SceneObject.Find(name) != null;

    /// <summary>
    /// False when no screen point is found for the name, leaving the pointer untouched and no
    /// release owed.
    /// </summary>
    static bool MenuTap(string name)
    {
        if (!InputScript.TryScreenPointOf(name, out var p)) return false;
        Input.SetPointer(true, p);
        menuRelease = p;
        return true;
    }

    /// <summary>
    /// Fallback for a splash whose "logo" gives no point to tap.
    /// </summary>
    static bool PressAnywhere()
    {
        var p = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        Input.SetPointer(true, p);
        menuRelease = p;
        return true;
    }
}
