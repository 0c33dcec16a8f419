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

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Input.BeginFrame();
            Engine.Current.Frame(Dt);
        }
    }

    public static void Seconds(float s) => Step((int)MathF.Round(s / Dt));

    public static Vector2 PointOf(string name)
    {
        Assert.True(InputScript.TryScreenPointOf(name, out var p), "no button " + name + " on screen");
        return p;
    }

    public static void Pointer(bool down, Vector2 at)
    {
        Input.BeginFrame();
        Input.SetPointer(down, at);
        Engine.Current.Frame(Dt);
    }

    /// <summary>Press and release over the named button, a frame each, then one quiet frame.</summary>
    public static void Tap(string name)
    {
        var p = PointOf(name);
        Pointer(true, p);
        Pointer(false, p);
        Step();
    }

    public static void Back()
    {
        Input.BeginFrame();
        Input.PressBack();
        Engine.Current.Frame(Dt);
        Step();
    }

    public static void PressKey(Key key)
    {
        Input.BeginFrame();
        Input.SetKey(key, true);
        Engine.Current.Frame(Dt);
        Input.BeginFrame();
        Input.SetKey(key, false);
        Engine.Current.Frame(Dt);
    }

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
