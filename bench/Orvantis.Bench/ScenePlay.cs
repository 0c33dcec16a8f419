using System.Diagnostics;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Bench;

/// <summary>
/// One headless play of a scene under the autopilot, as the scene benchmarks measure it: a run scene at a
/// spawn rate (set again after every load: the autopilot plays again after a crash, which reloads the
/// scene), or a mission level from its load until it leaves for another scene. A frame counts when it is
/// of a run in play (traffic on the road, not ended, nor ending in it) or of the level, and loads no scene: a load is the
/// next scene's cost, not this one's. A counted frame that made a copy anew (the pools grew: more of a kind
/// out at once than ever before) or started a routine (its iterator) is told apart, as it allocates by design.
/// </summary>
internal sealed class ScenePlay
{
    public readonly string Name;
    readonly string scene;
    readonly float rate;
    readonly int warmUp;
    readonly Stopwatch clock = new();
    int loads;

    ScenePlay(string name, string scene, float rate, int warmUp)
    {
        Name = name;
        this.scene = scene;
        this.rate = rate;
        this.warmUp = warmUp;
    }

    public bool Mission => rate == 0;
    public float Rate => rate;

    /// <summary>
    /// Every run scene at 1×, 4× and 16×, then every mission level in the build list; ORVANTIS_SCENES=a,b
    /// keeps only those scenes.
    /// </summary>
    public static List<ScenePlay> All()
    {
        var only = Environment.GetEnvironmentVariable("ORVANTIS_SCENES")?.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Traffic and scenery live up to a minute, and their removed copies are recycled: the pools are full and
        // the run is in steady state after about three simulated minutes.
        int runWarmUp = int.TryParse(Environment.GetEnvironmentVariable("ORVANTIS_SCENE_WARMUP"), out int w) ? w : 12_000;
        var plays = new List<ScenePlay>();
        foreach (var scene in BuildList.RunSceneNames)
            if (only == null || Array.IndexOf(only, scene) >= 0)
                foreach (var rate in new[] { 1f, 4f, 16f }) plays.Add(new ScenePlay($"{scene} {rate}x", scene, rate, runWarmUp));
        foreach (var level in BenchScenes.MissionLevels())
            if (only == null || Array.IndexOf(only, level) >= 0) plays.Add(new ScenePlay(level + " (mission)", level, 0, 300));
        return plays;
    }

    public void Start()
    {
        BenchScenes.Start(scene, 11);
        // Starting forgets the build list and whoever listened for its loads.
        Scenes.Loaded += OnLoaded;
        if (!Mission && SceneObject.FindFirst<GamePlayController>() == null) throw new InvalidOperationException(scene + " has no run director");
        OnLoaded(scene);
        loads = 0;
    }

    void OnLoaded(string _)
    {
        loads++;
        if (Mission) return;
        var director = SceneObject.FindFirst<GamePlayController>();
        if (director == null) return;
        director.spawnRate = rate;
        director.spreadTraffic = true;
        // After the tutorial's last showing the run starts while the scene is built, at the game's rate.
        if (director.IsInvoking(nameof(GamePlayController.generateTrafficBIKEs)))
        {
            director.CancelInvoke();
            director.OnGameStart();
        }
    }

    /// <summary>
    /// A run scene plays on for the warm-up. A mission level is short and most of what it does happens once, so
    /// it is first played through to its end (at most <see cref="WholeLevelFrames"/>): what the process looks up
    /// once (methods by name, compiled copies) is then looked up, and the level starts again with its warm-up.
    /// </summary>
    public void WarmUp()
    {
        if (Mission)
        {
            for (int i = 0; i < WholeLevelFrames && InScene; i++) Step(out _, out _, out _);
            Finish();
            Start();
        }
        for (int i = 0; i < warmUp && InScene; i++) Step(out _, out _, out _);
    }

    const int WholeLevelFrames = 20_000;

    /// <summary>False once a mission level has left for another scene.</summary>
    public bool InScene => !Mission || Scenes.ActiveName == scene;

    /// <summary>
    /// One frame: the input, the autopilot and the engine frame, of which only the engine frame is timed and its
    /// allocations counted. Returns whether the frame counts; <paramref name="grew"/> says it made a copy anew or
    /// started a routine.
    /// </summary>
    public bool Step(out double ms, out long bytes, out bool grew)
    {
        Platform.Input.BeginFrame();
        Autopilot.Step();
        bool counts = Mission || (!GamePlayController.isGameEnded && trafficCar.Live.Count > 0);
        int loadsBefore = loads;
        int copies = Engine.Current.NewCopies, routines = Engine.Current.Scheduler.RoutinesStarted;
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        Engine.Current.Frame(1f / 60f);
        ms = clock.Elapsed.TotalMilliseconds;
        bytes = GC.GetAllocatedBytesForCurrentThread() - b0;
        grew = Engine.Current.NewCopies != copies || Engine.Current.Scheduler.RoutinesStarted != routines;
        // The frame a run ends in (a crash, the time up) is that event's: the end of the run comes up in it.
        if (!Mission && GamePlayController.isGameEnded) counts = false;
        return counts && loads == loadsBefore && InScene;
    }

    public void Finish() => Scenes.Loaded -= OnLoaded;
}
