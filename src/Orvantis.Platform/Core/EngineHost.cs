namespace Orvantis.Platform;

/// <summary>The loop that drives the engine with a backend until it closes or the program asks to quit.</summary>
public static class EngineHost
{
    /// <summary>Runs frames while keepGoing(frameIndex) holds; returns the number of frames run.</summary>
    public static int Run(IBackend backend, Func<int, bool> keepGoing, Action<int> afterFrame = null)
    {
        int frame = 0;
        while (keepGoing(frame) && !Engine.Current.QuitRequested)
        {
            if (!backend.BeginFrame(out float dt)) break;
            Engine.Current.Frame(dt);
            backend.Present();
            afterFrame?.Invoke(frame);
            frame++;
        }
        Prefs.Flush(force: true);
        PlayerOptions.Flush(force: true);
        return frame;
    }
}
