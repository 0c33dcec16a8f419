using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Tests;

/// <summary>Where things land in the window, for the layout tests, at the window sizes players have.</summary>
static class ScreenRects
{
    public static readonly (int W, int H)[] Sizes = [(800, 480), (1280, 720), (1920, 1080)];

    /// <summary>The window rectangle of world bounds as the camera shows them.</summary>
    public static (Vector2 Min, Vector2 Max) Of(Camera cam, Bounds b)
    {
        var a = cam.WorldToScreenPoint(b.Min);
        var z = cam.WorldToScreenPoint(b.Max);
        return (Vector2.Min(new(a.X, a.Y), new(z.X, z.Y)), Vector2.Max(new(a.X, a.Y), new(z.X, z.Y)));
    }

    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
