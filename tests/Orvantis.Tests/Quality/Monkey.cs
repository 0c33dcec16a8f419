/*
 * Plays scenes with random input and collects broken rules as text instead of throwing. ResetWorld
 * must come first, since it clears the shared state and registers the build list; Play then loads
 * a scene and, for each frame, feeds one event, runs the engine and calls Check. One Random made
 * from the seed decides the events, so their order depends on that seed and on what the scenes
 * contain. The pointer and key state carries over from one Play to the next, as does the failure
 * list.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis.Tests.Quality;

/// <summary>
/// Seeded random input across the scenes of the build list: taps (half of them aimed at live buttons),
/// drags, keys, tilts (NaN and out-of-range too) and back presses. A failing seed replays exactly.
/// </summary>
public sealed class Monkey
{
    static readonly Key[] Keys = { Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.P, Key.C, Key.Escape, Key.A, Key.D, Key.W, Key.S, Key.M, Key.G, Key.Enter, Key.F, Key.Q, Key.E };
    /// <summary>
    /// Values outside the ordinary -1 to 1 tilt; about one tilt event in ten uses them.
    /// </summary>
    static readonly float[] OddTilts = { float.NaN, float.PositiveInfinity, -7f, 3f };

    readonly Random random;
    readonly List<string> failures = new();
    readonly List<Collider> colliders = new();
    bool pointerHeld;
    Vector2 pointer;
    Key heldKey;
    /// <summary>
    /// The scene seen at the last check, used to notice that the game has changed scenes by itself.
    /// </summary>
    string lastScene;

    public int Events { get; private set; }
    public IReadOnlyList<string> Failures => failures;
    public HashSet<string> ScenesSeen { get; } = new();

    public Monkey(int seed) => random = new Random(seed);

    public static void ResetWorld(int seed)
    {
        Scenes.ClearBuildList();
        Engine.Reset();
        Prefs.Reset();
        Log.ClearRecent();
        // The monkey plays as a player: no development keys.
        Application.DevMode = false;
        // Seeds the game's own random numbers; the monkey's choices come from its separate Random.
        Rng.Reseed(seed);
        BuildList.RegisterAgain();
        SharedFields.ResetAll();
    }

    /// <summary>Plays one scene for the given number of events (about one event a frame).</summary>
    public void Play(int sceneIndex, int events)
    {
        Scenes.LoadNow(sceneIndex);
        lastScene = Scenes.ActiveName;
        ScenesSeen.Add(lastScene);
        var engine = Engine.Current;
        // The first failure ends play. Later calls still load their scene but send no events, so
        // the list shows the first breakage only.
        for (int i = 0; i < events && failures.Count == 0; i++)
        {
            // Must come before the event, so that the new input belongs to the frame run next.
            Input.BeginFrame();
            NextEvent();
            engine.Frame(1f / 60f);
            Check(engine);
        }
    }

    void NextEvent()
    {
        Events++;
        // With the pointer up, rolls 0-29 press it, 30-54 change a key, 55-74 tilt, 75-77 go back
        // and 78-99 do nothing.
        int roll = random.Next(100);
        // With the pointer down, rolls below 60 move or release it, one in four being a drag of up
        // to 40 pixels on each axis. Higher rolls fall through to tilt, back or nothing, so no
        // second press and no key change can happen during a touch.
        if (pointerHeld && roll < 60)
        {
            if (random.Next(4) == 0) pointer += new Vector2(random.Next(-40, 41), random.Next(-40, 41));
            else { Input.SetPointer(false, pointer); pointerHeld = false; }
            Input.SetPointerPosition(pointer);
            return;
        }
        if (roll < 30)
        {
            pointer = AimAtButton() ?? new Vector2(random.Next(0, Screen.Width), random.Next(0, Screen.Height));
            Input.SetPointer(true, pointer);
            pointerHeld = true;
        }
        else if (roll < 55)
        {
            // A key roll releases the held key if there is one and presses a new one otherwise, so
            // at most one key is down, often for many frames.
            if (heldKey != Key.None) { Input.SetKey(heldKey, false); heldKey = Key.None; }
            else
            {
                heldKey = Keys[random.Next(Keys.Length)];
                Input.SetKey(heldKey, true);
            }
        }
        else if (roll < 75) Input.SetTilt(random.Next(10) == 0 ? OddTilts[random.Next(OddTilts.Length)] : (float)(random.NextDouble() * 2 - 1));
        else if (roll < 78) Input.PressBack();
    }

    /// <summary>
    /// Picks the screen point of a random collider. Null sends the caller to a random point
    /// instead: in half of the calls on purpose, and also when there are no colliders or the object
    /// has no screen point.
    /// </summary>
    Vector2? AimAtButton()
    {
        if (random.Next(2) == 0) return null;
        colliders.Clear();
        foreach (var c in SceneObject.FindAll<Collider>()) colliders.Add(c);
        if (colliders.Count == 0) return null;
        var target = colliders[random.Next(colliders.Count)];
        return InputScript.TryScreenPointOf(target.SceneObject.Name, out var p) ? p : null;
    }

    void Check(Engine engine)
    {
        if (engine.ExceptionCount > 0) failures.Add("exception in " + Scenes.ActiveName + ": " + engine.FirstException);
        if (Scenes.ActiveName != lastScene)
        {
            lastScene = Scenes.ActiveName;
            ScenesSeen.Add(lastScene);
            // A scene that opens with another time scale has inherited a pause or slow motion from
            // the one before it.
            if (Time.TimeScale != 1f) failures.Add("scene " + lastScene + " started with time scale " + Time.TimeScale);
        }
        int coins = Prefs.GetInt("TotalCoins");
        if (coins < 0) failures.Add("TotalCoins went negative: " + coins + " in " + Scenes.ActiveName + "; last log lines: " + string.Join(" | ", Log.Recent().TakeLast(12)));
        int magnet = Prefs.GetInt("MagnetCount");
        // The limits are inclusive: 0 to 4 magnets and 0 to 100 nitrous are valid.
        if (magnet is < 0 or > 4) failures.Add("MagnetCount out of range: " + magnet);
        int nitrous = Prefs.GetInt("NitrousCount");
        if (nitrous is < 0 or > 100) failures.Add("NitrousCount out of range: " + nitrous);
        for (int n = 1; n <= 5; n++)
        {
            int owned = Prefs.GetInt("isBIKE" + n + "Purchased");
            // Purchase flags are stored as integers, and anything but 0 or 1 means a bad write.
            if (owned is not (0 or 1)) failures.Add("isBIKE" + n + "Purchased is " + owned);
        }
    }
}
