using System.Diagnostics;
using Raylib_cs;

namespace Orvantis.Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// The desktop: a resizable window (borderless full screen on F11 or Alt+Enter), drawing through
/// raylib, keyboard, mouse and gamepad into <see cref="Input"/>, and sound out. Escape is the game's
/// back key, never "close the window"; the mute action (M) mutes.
/// </summary>
public sealed class RaylibBackend : IBackend, IDisplay
{
    const int MinWidth = 320, MinHeight = 240;
    const float NominalDelta = 1f / 60f;

    readonly SceneRenderer renderer = new();
    readonly RaylibInput input = new();
    readonly List<string> pendingCaptures = new();
    readonly Stopwatch clock = new();
    RaylibAudioDevice audio;
    double lastFrame;
    bool started, resumed;
    int windowedWidth, windowedHeight;
    CursorShape shownCursor;

    int targetFps = 60;

    /// <summary>Frames a second the window is held to (0: as fast as it can draw).</summary>
    public int TargetFps
    {
        get => targetFps;
        set
        {
            targetFps = Math.Max(0, value);
            if (started) Raylib.SetTargetFPS(targetFps);
        }
    }

    /// <summary>Ask the display to sync with its refresh. Set before <see cref="Start"/>.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Open the sound device too. Set before <see cref="Start"/>.</summary>
    public bool Audio { get; set; } = true;

    float renderScale = 1f;

    /// <summary>
    /// How large the 3D view is drawn, as a share of the window's width and height (0.5 to 1), before it
    /// is stretched over the window; the HUD is always drawn at full size.
    /// </summary>
    public float RenderScale
    {
        get => AutoRenderScale ? governor.Scale : renderScale;
        set => renderScale = float.IsFinite(value) ? Math.Clamp(value, RenderScaleGovernor.Smallest, 1f) : 1f;
    }

    /// <summary>Choose the render scale from what frames cost, to keep them within <see cref="FrameBudgetMs"/>; each time it is turned on it starts at full size.</summary>
    public bool AutoRenderScale
    {
        get => autoRenderScale;
        set
        {
            if (value && !autoRenderScale) governor.Reset();
            autoRenderScale = value;
        }
    }

    bool autoRenderScale;

    /// <summary>What a frame may cost under <see cref="AutoRenderScale"/>, in ms.</summary>
    public double FrameBudgetMs
    {
        get => governor.BudgetMs;
        set => governor.BudgetMs = value > 0 && double.IsFinite(value) ? value : 1000.0 / 120.0;
    }

    readonly RenderScaleGovernor governor = new();
    readonly Action<string> forgetFrames;
    long frameStart;

    public RaylibBackend() => forgetFrames = _ => governor.Forget();

    /// <summary>Draw calls issued by the last drawn frame.</summary>
    public int DrawCalls => renderer.DrawCalls;

    /// <summary>Renderers drawn in the last frame, over all cameras (several go out in one draw call).</summary>
    public int RenderersDrawn => renderer.Drawn;

    /// <summary>Triangles sent by the last drawn frame.</summary>
    public int TrianglesDrawn => renderer.Triangles;

    /// <summary>
    /// Wait for each pass of every frame to finish and time it (<see cref="PassTimes"/>): for the
    /// benchmarks' breakdown, since waiting makes frames slower.
    /// </summary>
    internal bool TimePasses
    {
        get => renderer.Timer.Enabled;
        set => renderer.Timer.Enabled = value;
    }

    /// <summary>Count the fragments each frame shades (<see cref="WorldFragments"/>, <see cref="HudFragments"/>): for the benchmarks, since waiting for the count stalls the frame.</summary>
    internal bool CountFragments
    {
        get => renderer.Fragments.Enabled;
        set => renderer.Fragments.Enabled = value;
    }

    /// <summary>Fragments the 3D view shaded in the last frame, while counted.</summary>
    internal long WorldFragments => renderer.WorldFragments;

    /// <summary>Fragments the HUD shaded in the last frame, while counted.</summary>
    internal long HudFragments => renderer.HudFragments;

    /// <summary>Milliseconds of the last frame by pass (<see cref="PassTimer.Names"/>), while passes are timed.</summary>
    internal ReadOnlySpan<double> PassTimes => renderer.Timer.Last;

    /// <summary>
    /// The last frame's drawing as the program issued it, in ms: culling, batching and the draw calls,
    /// where a software GL also shades the vertices and sorts the triangles into tiles.
    /// </summary>
    public double IssueMs { get; private set; }

    /// <summary>The last frame's wait for the picture to be finished and shown, in ms (the swap).</summary>
    public double FinishMs { get; private set; }

    public bool IsBorderless { get; private set; }

    /// <summary>Meshes uploaded to the GPU since the program started (a steady scene adds none).</summary>
    public static int MeshUploads => GpuResources.MeshUploads;

    /// <summary>Textures uploaded to the GPU since the program started, again after each change.</summary>
    public static int TextureUploads => GpuResources.TextureUploads;

    public void Start(WindowOptions options)
    {
        if (started) { Log.Write("window: already open"); return; }
        options ??= new WindowOptions();
        int w = Math.Max(MinWidth, options.Width), h = Math.Max(MinHeight, options.Height);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, options.Title ?? "Orvantis");
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("could not open a window (no display? try --headless)");
        started = true;
        windowedWidth = w;
        windowedHeight = h;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetTargetFPS(targetFps);
        if (options.Fullscreen) ToggleBorderless();
        RenderScale = options.RenderScale;
        AutoRenderScale = options.AutoRenderScale;
        governor.Reset();
        Scenes.Loaded += forgetFrames;

        GpuResources.NewGeneration();
        renderer.Init();
        Application.Headless = false;
        Screen.Display = this;
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        int monitor = Raylib.GetCurrentMonitor();
        Screen.SetMonitorSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (Audio)
        {
            audio = RaylibAudioDevice.Open();
            AudioWorld.Device = audio;
        }
        clock.Restart();
        lastFrame = 0;
    }

    public bool BeginFrame(out float delta)
    {
        delta = 0;
        if (!started || Raylib.WindowShouldClose()) return false;
        // Minimised: nothing to show, so wait for the window to come back without spinning.
        while (Raylib.IsWindowMinimized())
        {
            Thread.Sleep(50);
            Raylib.PollInputEvents();
            resumed = true;
            if (Raylib.WindowShouldClose()) return false;
        }
        frameStart = Stopwatch.GetTimestamp();
        double now = clock.Elapsed.TotalSeconds;
        delta = resumed ? NominalDelta : (float)(now - lastFrame);
        resumed = false;
        lastFrame = now;

        int rw = Raylib.GetRenderWidth(), rh = Raylib.GetRenderHeight();
        Screen.SetSize(rw, rh);
        int sw = Math.Max(1, Raylib.GetScreenWidth()), sh = Math.Max(1, Raylib.GetScreenHeight());
        input.Poll((float)rw / sw, (float)rh / sh);

        // Down this frame counts too: a quick Alt+Enter can be pressed and let go between two frames.
        bool alt = Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt) || Input.GetKeyDown(Key.LeftAlt) || Input.GetKeyDown(Key.RightAlt);
        if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter)))
        {
            ToggleBorderless();
            PlayerOptions.FullScreen = IsBorderless;
        }
        if (AudioSettings.MuteAction is { Pressed: true } && !Bindings.Capturing)
        {
            AudioSettings.Muted = !AudioSettings.Muted;
            Log.Write(AudioSettings.Muted ? "sound muted" : "sound on");
        }
        return true;
    }

    public void Present()
    {
        if (!started) return;
        var cursor = PointerCursor.Resolve();
        if (cursor != shownCursor)
        {
            shownCursor = cursor;
            Raylib.SetMouseCursor(cursor == CursorShape.Hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        long t0 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Timer.BeginFrame();
        renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), RenderScale);
        if (PlayerOptions.ShowFps) Raylib.DrawFPS(12, Raylib.GetRenderHeight() - 32);
        if (pendingCaptures.Count > 0)
        {
            foreach (var path in pendingCaptures) WriteFrame(path);
            pendingCaptures.Clear();
        }
        if (AutoRenderScale)
        {
            // The frame's cost is its work up to a finished picture: the swap may wait for the display.
            PassTimer.Finish();
            if (governor.Report(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds))
                Log.Write("render scale " + governor.Scale.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        }
        renderer.Timer.Mark(PassTimer.Swap);
        long t1 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        renderer.Timer.EndFrame();
        IssueMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        FinishMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
    }

    /// <summary>Draws the current frame again without showing it and saves it, so the file matches what was presented.</summary>
    public string SaveScreenshot(string path)
    {
        if (!started) { Log.Write("no window: screenshot skipped"); return "there is no window"; }
        renderer.Draw(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), RenderScale);
        return WriteFrame(path);
    }

    void IDisplay.CaptureScreenshot(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) { Log.Write("screenshot: no file name given"); return; }
        pendingCaptures.Add(path);
    }

    void IDisplay.RequestResolution(int width, int height, bool fullScreen)
    {
        if (!started) return;
        if (fullScreen != IsBorderless) ToggleBorderless();
        if (!fullScreen)
        {
            if (width < MinWidth || height < MinHeight)
            {
                Log.Write($"window: {width}x{height} is below {MinWidth}x{MinHeight}; using that instead");
                width = Math.Max(MinWidth, width);
                height = Math.Max(MinHeight, height);
            }
            windowedWidth = width;
            windowedHeight = height;
            Raylib.SetWindowSize(width, height);
            KeepOnMonitor(width, height);
        }
    }

    // A window grown where it stands can run off the monitor's edge, taking its buttons with it: it moves
    // back just far enough to fit, top-left first when it is larger than the monitor.
    static void KeepOnMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor), mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return;
        var origin = Raylib.GetMonitorPosition(monitor);
        var at = Raylib.GetWindowPosition();
        int left = (int)origin.X, top = (int)origin.Y;
        int x = Math.Max(left, Math.Min((int)at.X, left + mw - width)), y = Math.Max(top, Math.Min((int)at.Y, top + mh - height));
        if (x != (int)at.X || y != (int)at.Y) Raylib.SetWindowPosition(x, y);
    }

    void ToggleBorderless()
    {
        if (!IsBorderless)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        Raylib.ToggleBorderlessWindowed();
        IsBorderless = !IsBorderless;
        if (!IsBorderless) Raylib.SetWindowSize(windowedWidth, windowedHeight);
    }

    unsafe string WriteFrame(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0) { Log.Write("screenshot " + path + ": could not encode the frame"); return "the frame could not be encoded"; }
            try
            {
                var full = Path.GetFullPath(path);
                var dir = Path.GetDirectoryName(full);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                using (var file = new FileStream(full, FileMode.Create, FileAccess.Write))
                    file.Write(new ReadOnlySpan<byte>(png, size));
                Log.Write("screenshot saved: " + full);
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Write("screenshot " + path + " not saved: " + e.Message);
                return e.Message;
            }
            finally { Raylib.MemFree(png); }
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (!started) return;
        started = false;
        Scenes.Loaded -= forgetFrames;
        if (AudioWorld.Device == audio) AudioWorld.Device = null;
        audio?.Dispose();
        audio = null;
        renderer.Unload();
        if (Screen.Display == this)
        {
            Screen.Display = null;
            Screen.SetMonitorSize(0, 0);
        }
        Raylib.CloseWindow();
        GpuResources.NewGeneration();
    }
}
