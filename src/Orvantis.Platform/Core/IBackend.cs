namespace Orvantis.Platform;

/// <summary>Window size and mode asked for on the command line.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public string Title { get; set; } = "Orvantis";
    /// <summary>The 3D view's share of the window's width and height (0.5 to 1), stretched over it; the HUD stays sharp.</summary>
    public float RenderScale { get; set; } = 1f;
    /// <summary>Choose the render scale from what frames cost instead.</summary>
    public bool AutoRenderScale { get; set; }
}

/// <summary>What runs the frame loop: a window with devices, or nothing at all.</summary>
public interface IBackend : IDisposable
{
    /// <summary>Opens the window and devices; sets the screen size.</summary>
    void Start(WindowOptions options);
    /// <summary>Polls events and feeds <see cref="Input"/>; returns the frame's real delta, or false when the window closes.</summary>
    bool BeginFrame(out float delta);
    /// <summary>Draws what the cameras see and shows it.</summary>
    void Present();
    /// <summary>Saves the current frame as a PNG; null when it was saved, otherwise why not.</summary>
    string SaveScreenshot(string path);
}
