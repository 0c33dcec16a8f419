using System.Numerics;
using Orvantis.Hud;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis.Tests.Menus;

/// <summary>The real run menu (and splash), a fresh engine and store, and a hand on the mouse.</summary>
static class MenuKit
{
    public const float Dt = 1f / 60f;

    /// <summary>Loads the menu with the given balance and stored values; the main buttons panel is showing.</summary>
    public static void Load(int coins = 0, Action<Dictionary<string, int>> stored = null)
    {
        Fresh();
        Prefs.DeleteAll();
        var values = new Dictionary<string, int>();
        stored?.Invoke(values);
        if (coins != 0) Prefs.SetInt("TotalCoins", coins);
        foreach (var kv in values) Prefs.SetInt(kv.Key, kv.Value);
        Scenes.LoadNow("MainMenu");
        Step();
    }

    /// <summary>A new engine with the menu scenes registered and every shared static back at its start.</summary>
    public static void Fresh()
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        HouseAds.Reset();
        Log.ClearRecent();
        GameOptions.NoAds = false;
        SharedFields.ResetAll();
        Application.DevMode = false;
        Scenes.Register(BuildList.Splash, "Splash", MenuScenes.Splash);
        Scenes.Register(BuildList.MainMenu, "MainMenu", MenuScenes.MainMenu);
        Scenes.Alias("mainMenu", "MainMenu");
    }

    public static void Step(int frames = 1) => Hand.Step(frames);

    public static void Seconds(float s) => Hand.Seconds(s);

    public static Vector2 PointOf(string name) => Hand.PointOf(name);

    public static void Pointer(bool down, Vector2 at) => Hand.Pointer(down, at);

    public static void Tap(string name) => Hand.Tap(name);

    public static void Back() => Hand.Back();

    public static void PressKey(Key key) => Hand.PressKey(key);

    public static bool Shown(string name) => SceneObject.Find(name) != null;

    public static string Text(string name) => SceneObject.Find(name)?.GetComponent<TextLabel>()?.Text;

    public static int Coins => Prefs.GetInt("TotalCoins", 0);

    public static TotalCoins Wallet => TotalCoins.staticInstance;

    public static bool ColliderOn(string name) => Any(name).GetComponent<BoxCollider>().Enabled;

    /// <summary>The active object of that name or, failing that, any object of that name.</summary>
    public static SceneObject Any(string name)
    {
        var found = SceneObject.Find(name);
        if (found != null) return found;
        return Engine.Current.LiveObjects().FirstOrDefault(o => o.Name == name);
    }

    /// <summary>From the main panel to the rider selection.</summary>
    public static void OpenRiders() => Tap("Play");

    /// <summary>Pages forward to rider n from rider 0.</summary>
    public static void PageTo(int n)
    {
        for (int i = 0; i < n; i++) Tap("next");
    }

    public static int LogCount(Func<string, bool> match) => Log.Recent().Count(match);

    public static Texture TextureOf(string name) => Any(name).GetComponent<MeshRenderer>().Material.MainTexture;

    public static SoundController Sound => SoundController.Static;
}
