using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Orvantis.Menus;
using Orvantis.Platform;
using Orvantis.Platform.Raylib;
using Orvantis.SceneBuilders;
using Orvantis.Shared;
using Orvantis.Tools;

namespace Orvantis;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window (tests, benchmarks, checks)." };
        var scene = new Option<string>("--scene") { Description = "Start in this scene (name or build index)." };
        var frames = WholeNumber("--frames", "Stop after this many frames.");
        var seconds = Number("--seconds", "Stop after this many seconds.", double.Parse);
        var seed = WholeNumber("--seed", "Seed of the random source (reproducible runs).");
        var input = new Option<string>("--input") { Description = "Input script: FRAME COMMAND ARGS per line." };
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for settings, log and screenshots." };
        var report = new Option<string>("--report") { Description = "Write a JSON report to this file at the end." };
        var logFile = new Option<string>("--log") { Description = "Write the debug log to this file." };
        var dev = new Option<bool>("--dev") { Description = "Enable development keys." };
        var noAds = new Option<bool>("--no-ads") { Description = "Every ad load fails." };
        var autopilot = new Option<bool>("--autopilot") { Description = "Drive runs and menus automatically." };
        var pilot = new Option<string>("--pilot") { Description = "Who drives runs under --autopilot: expert (default) or average (an ordinary player; implies --autopilot)." };
        var dt = Number("--dt", "Fixed frame delta in seconds for --headless (default 1/60).", float.Parse);
        var screenshot = new Option<string[]>("--screenshot") { Description = "FRAME:FILE — save the window at that frame (repeatable).", AllowMultipleArgumentsPerToken = false };
        var windowed = new Option<bool>("--windowed") { Description = "Start in a window." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start borderless full screen." };
        var size = new Option<string>("--size") { Description = "Window size WxH, e.g. 1280x720." };
        var verbose = new Option<bool>("--verbose") { Description = "Copy the debug log to stderr." };
        var renderScale = new Option<string>("--render-scale") { Description = "Draw the 3D view at this share of the window (0.5 to 1) and stretch it, the HUD sharp; auto: as large as keeps frames within 120 a second." };

        var root = new RootCommand("Orvantis — the endless traffic run and the mission levels.");
        foreach (var o in new Option[] { headless, scene, frames, seconds, seed, input, dataDir, report, logFile, dev, noAds, autopilot, pilot, dt, screenshot, windowed, fullscreen, size, verbose, renderScale })
            root.Options.Add(o);

        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) Console.Error.WriteLine("orvantis: " + e.Message);
            Console.Error.WriteLine("orvantis: try --help");
            return 2;
        }
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
            return parsed.Invoke();

        bool isHeadless = parsed.GetValue(headless);
        var shots = new List<(int frame, string path)>();
        foreach (var s in parsed.GetValue(screenshot) ?? Array.Empty<string>())
        {
            int colon = s.IndexOf(':');
            if (colon <= 0 || !int.TryParse(s.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out int f) || colon == s.Length - 1)
                return Fail("--screenshot expects FRAME:FILE, got '" + s + "'");
            shots.Add((f, s.Substring(colon + 1)));
        }
        if (isHeadless && shots.Count > 0) return Fail("--screenshot needs the window; leave out --headless");
        var window = new WindowOptions { Fullscreen = parsed.GetValue(fullscreen) && !parsed.GetValue(windowed) };
        var sizeText = parsed.GetValue(size);
        if (sizeText != null)
        {
            var p = sizeText.ToLowerInvariant().Split('x');
            if (p.Length != 2 || !int.TryParse(p[0], out int w) || !int.TryParse(p[1], out int h) || w < 320 || h < 240 || w > 16384 || h > 16384)
                return Fail("--size expects WxH (at least 320x240), got '" + sizeText + "'");
            window.Width = w;
            window.Height = h;
        }
        var scaleText = parsed.GetValue(renderScale);
        if (scaleText == "auto") window.AutoRenderScale = true;
        else if (scaleText != null)
        {
            if (!float.TryParse(scaleText, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) || !(scale >= 0.5f && scale <= 1f))
                return Fail("--render-scale expects a number from 0.5 to 1 or auto, got '" + scaleText + "'");
            window.RenderScale = scale;
        }
        var frameLimit = parsed.GetValue(frames);
        var secondLimit = parsed.GetValue(seconds);
        if (frameLimit is < 0) return Fail("--frames must be ≥ 0");
        if (secondLimit is < 0 || (secondLimit.HasValue && !double.IsFinite(secondLimit.Value))) return Fail("--seconds must be ≥ 0");
        var fixedDt = parsed.GetValue(dt);
        if (fixedDt.HasValue && !(fixedDt > 0 && fixedDt <= 1)) return Fail("--dt must be in (0, 1]");

        InputScript script = null;
        var inputPath = parsed.GetValue(input);
        if (inputPath != null)
        {
            try { script = InputScript.Load(inputPath); }
            catch (FormatException e) { return Fail(e.Message); }
            catch (IOException e) { return Fail("cannot read input script " + inputPath + ": " + e.Message); }
            catch (UnauthorizedAccessException e) { return Fail("cannot read input script " + inputPath + ": " + e.Message); }
        }
        // Found out now rather than after the whole run has played.
        var reportPath = parsed.GetValue(report);
        if (reportPath != null && !CanWrite(reportPath, out var whyNot)) return Fail("cannot write the report " + reportPath + ": " + whyNot);

        // A headless run is a check, not a player's session: without a folder of its own it gets a fresh one.
        string data = parsed.GetValue(dataDir);
        bool temporaryData = false;
        if (data == null && isHeadless)
        {
            try { data = Directory.CreateTempSubdirectory("orvantis-headless-").FullName; }
            catch (IOException e) { return Fail("cannot make a temporary data folder: " + e.Message); }
            temporaryData = true;
        }
        data ??= Prefs.DefaultDataDir();
        try { data = Path.GetFullPath(data); }
        catch (Exception e) { return Fail("--data-dir '" + data + "' is not a usable path: " + e.Message); }
        Application.DataPath = data;
        Application.DevMode = parsed.GetValue(dev);
        Log.Verbose = parsed.GetValue(verbose);
        SaveStatus.ToStderr = true;
        // The folder's owner writes its log; a second game on the same folder keeps its log in memory.
        var folder = DataFolder.Claim(data);
        var logPath = parsed.GetValue(logFile);
        if (logPath != null || folder == DataFolder.State.Owned) Log.OpenFile(logPath ?? Path.Combine(data, "orvantis.log"));
        Log.Write("orvantis starting " + DateTime.UtcNow.ToString("u", CultureInfo.InvariantCulture));
        if (temporaryData) Log.Write("headless run without --data-dir: using the fresh folder " + data);
        if (folder != DataFolder.State.Owned) Log.Write("data folder: " + DataFolder.Problem + "; the log is kept in memory");
        StoredKeys.LimitStoredValues();
        Prefs.Open(data);
        Controls.Install();
        PointerCursor.Resolver = ButtonCursor.Resolve;
        PlayerOptions.Open(data);
        // The window opens as the player left it, unless the command line says otherwise.
        if (!parsed.GetValue(headless))
        {
            if (sizeText == null) { window.Width = PlayerOptions.WindowWidth; window.Height = PlayerOptions.WindowHeight; }
            if (!parsed.GetValue(fullscreen) && !parsed.GetValue(windowed)) window.Fullscreen = PlayerOptions.FullScreen;
        }
        GameOptions.NoAds = parsed.GetValue(noAds);
        Autopilot.Enabled = parsed.GetValue(autopilot);
        var pilotText = parsed.GetValue(pilot);
        if (pilotText != null)
        {
            if (!Enum.TryParse<PilotSkill>(pilotText, ignoreCase: true, out var skill) || !Enum.IsDefined(skill) || int.TryParse(pilotText, out _))
                return Fail("--pilot expects expert or average, got '" + pilotText + "'");
            Autopilot.Pilot = skill;
            Autopilot.Enabled = true;
        }
        Rng.Reseed(parsed.GetValue(seed) ?? Environment.TickCount);

        Physics.PrepareAhead();
        BuildList.RegisterAll();
        int startIndex = BuildList.FirstScene();
        var sceneArg = parsed.GetValue(scene);
        if (sceneArg != null)
        {
            startIndex = int.TryParse(sceneArg, NumberStyles.None, CultureInfo.InvariantCulture, out int idx) ? idx : Scenes.IndexOf(sceneArg);
            if (!Scenes.Exists(startIndex))
                return Fail("no scene '" + sceneArg + "' in the build list (" + string.Join(", ", Scenes.BuildList.Select(e => e.index + " " + e.name)) + ")");
        }
        if (startIndex < 0) return Fail("the build list is empty");

        var memory = new List<(double seconds, long bytes, int objects)>();
        var clock = Stopwatch.StartNew();
        int framesRun = 0;
        string exception = null;
        var failedShots = new List<string>();
        IBackend backend = null;
        try
        {
            backend = isHeadless ? new HeadlessBackend(fixedDt ?? 1f / 60f) : new RaylibBackend();
            backend.Start(window);
            Scenes.LoadNow(startIndex);
            var driven = new DrivenBackend(backend, script);
            double simulated = 0;
            framesRun = EngineHost.Run(driven,
                frame =>
                {
                    if (frameLimit.HasValue && frame >= frameLimit.Value) return false;
                    if (secondLimit.HasValue && (isHeadless ? simulated : clock.Elapsed.TotalSeconds) >= secondLimit.Value) return false;
                    return true;
                },
                frame =>
                {
                    simulated += Time.UnscaledDeltaTime;
                    // Start-up is judged from this line: process start to the first frame on screen.
                    if (frame == 0 && !isHeadless)
                        Log.Write($"first frame shown {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
                    if (isHeadless && reportPath != null && frame % 3600 == 3599)
                        memory.Add((Math.Round(simulated, 1), GC.GetTotalMemory(true), Engine.Current.ActiveObjectCount));
                    foreach (var (f, path) in shots)
                    {
                        if (f != frame) continue;
                        var error = backend.SaveScreenshot(path);
                        if (error != null) failedShots.Add("the screenshot of frame " + f.ToString(CultureInfo.InvariantCulture) + " was not saved to " + path + ": " + error);
                    }
                });
        }
        catch (Exception e)
        {
            exception = e.ToString();
            Log.Write("fatal: " + e);
        }
        finally
        {
            try { Prefs.Flush(force: true); } catch (Exception e) { Log.Write("settings not saved at exit: " + e.Message); }
            try { PlayerOptions.Flush(force: true); } catch (Exception e) { Log.Write("options not saved at exit: " + e.Message); }
            try { backend?.Dispose(); } catch (Exception e) { Log.Write("closing the window failed: " + e.Message); }
        }
        exception ??= Engine.Current.FirstException;

        if (reportPath != null)
        {
            try
            {
                double secs = isHeadless ? framesRun * (fixedDt ?? 1f / 60f) : clock.Elapsed.TotalSeconds;
                File.WriteAllText(reportPath, Report.Build(framesRun, secs, exception, memory, temporaryData));
            }
            catch (Exception e) { Console.Error.WriteLine("orvantis: cannot write the report " + reportPath + ": " + e.Message); }
        }
        foreach (var (f, path) in shots)
            if (f >= framesRun)
                failedShots.Add("the screenshot of frame " + f.ToString(CultureInfo.InvariantCulture) + " was not taken: the run ended after "
                    + framesRun.ToString(CultureInfo.InvariantCulture) + " frames");
        foreach (var line in failedShots)
        {
            Log.Write(line);
            Console.Error.WriteLine("orvantis: " + line);
        }
        Log.Close();
        DataFolder.Release();
        if (temporaryData)
        {
            try { Directory.Delete(data, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (exception != null) Console.Error.WriteLine("orvantis: " + FirstLine(exception));
        return exception == null && failedShots.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// The value is nullable so that Main can tell an absent option from 0. A leading sign is
    /// accepted, which lets "-5" reach the range check in Main; "1.5" or a number too large for an
    /// int becomes a parse error that names the option.
    /// </summary>
    static Option<int?> WholeNumber(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
            r.AddError(name + " expects a whole number, got '" + text + "'");
            return null;
        },
    };

    /// <summary>
    /// Serves double and float through the parse function passed in. The invariant culture reads
    /// "0.5" alike on every system, and format or overflow exceptions become parse errors for Main
    /// to print. Ranges are left to Main.
    /// </summary>
    static Option<T?> Number<T>(string name, string description, Func<string, IFormatProvider, T> parse) where T : struct => new(name)
    {
        Description = description,
        CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            try { return parse(text, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                r.AddError(name + " expects a number, got '" + text + "'");
                return null;
            }
        },
    };

    /// <summary>A file can be written at the path: it is not a folder or a FIFO, and its folder takes new files.</summary>
    static bool CanWrite(string path, out string whyNot)
    {
        whyNot = null;
        // Checked before opening, because opening a FIFO for writing can block until something
        // reads from it.
        var kind = FileKind.Of(path, out var what);
        if (kind is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
        {
            whyNot = "it is " + what + ", not a file";
            return false;
        }
        try
        {
            // OpenOrCreate tests write access without truncating, so an existing report keeps its
            // contents until the new one is written.
            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            // The test itself creates a missing file, which is removed again so that a run that
            // stops early leaves no empty report.
            if (kind == FileKind.Kind.Missing) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            whyNot = e.Message;
            return false;
        }
    }

    static string FirstLine(string s)
    {
        int n = s.IndexOf('\n');
        return n < 0 ? s : s.Substring(0, n);
    }

    /// <summary>
    /// Returns the code for a refused command line, so that callers can print and leave Main in one
    /// statement.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine("orvantis: " + message);
        return 2;
    }

    /// <summary>Feeds the input script and the autopilot after the backend's own input, each frame.</summary>
    sealed class DrivenBackend : IBackend
    {
        readonly IBackend inner;
        readonly InputScript script;
        /// <summary>
        /// The number of the frame about to begin, from 0, against which the script's lines are
        /// applied.
        /// </summary>
        int frame;

        public DrivenBackend(IBackend inner, InputScript script)
        {
            this.inner = inner;
            this.script = script;
        }

        /// <summary>
        /// Empty, like Dispose below, because Main starts the inner backend before the loop and
        /// disposes it in its finally block.
        /// </summary>
        public void Start(WindowOptions options) { }

        public bool BeginFrame(out float delta)
        {
            // The inner backend goes first so that scripted input lands on top of the frame's real
            // input, and the autopilot acts last. When it returns false, no input is fed and the
            // frame is not counted.
            if (!inner.BeginFrame(out delta)) return false;
            script?.Apply(frame);
            if (Autopilot.Enabled) Autopilot.Step();
            frame++;
            return true;
        }

        public void Present() => inner.Present();
        public string SaveScreenshot(string path) => inner.SaveScreenshot(path);
        public void Dispose() { }
    }
}
