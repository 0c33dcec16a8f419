namespace Orvantis.Platform;

public enum CursorShape { Arrow, Hand }

/// <summary>
/// The mouse cursor's shape. The program says what lies under the pointer (a button shows the hand); a
/// window backend asks once a frame, after the frame ran, and sets its own cursor when the answer changes.
/// </summary>
public static class PointerCursor
{
    /// <summary>The program's rule; without one the cursor stays the arrow.</summary>
    public static Func<CursorShape> Resolver { get; set; }

    public static CursorShape Resolve()
    {
        var rule = Resolver;
        if (rule == null) return CursorShape.Arrow;
        try { return rule(); }
        catch (Exception e)
        {
            Log.Write("cursor: the rule failed (" + e.Message + "); showing the arrow");
            Resolver = null;
            return CursorShape.Arrow;
        }
    }
}
