namespace Orvantis.Platform;

/// <summary>
/// A button's presses and releases in the order the device reported them, handed out one a frame, so a
/// click whose press and release both fall between two frames (a touchpad tap, a quick mouse click) is
/// still a press on one frame and a release on the next. With nothing recorded the polled state rules.
/// </summary>
public sealed class ButtonEdges
{
    // More than any hand clicks between two frames; past it the oldest changes are kept.
    const int Capacity = 16;

    readonly bool[] queue = new bool[Capacity];
    int head, count;
    bool handedOut;

    /// <summary>The device says the button went down (true) or up (false).</summary>
    public void Record(bool isDown)
    {
        if (count == Capacity) return;
        queue[(head + count) % Capacity] = isDown;
        count++;
    }

    /// <summary>The state for this frame: the next recorded change not yet seen, or the polled state.</summary>
    public bool Next(bool polledDown)
    {
        while (count > 0)
        {
            bool state = queue[head];
            head = (head + 1) % Capacity;
            count--;
            if (state == handedOut) continue;
            handedOut = state;
            return state;
        }
        handedOut = polledDown;
        return polledDown;
    }
}
