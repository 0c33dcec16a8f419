/*
 * Keeps the sun and the scene's ambient, fog and sky settings as static state, shared by the whole
 * process. Lights register themselves as the sun when they go live, while RenderSettings holds
 * plain values that last until they are set again or Reset is called.
 */
using System.Numerics;

namespace Orvantis.Platform;

/// <summary>The scene's sun: shines along its object's forward axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    public static Light Sun { get; private set; }

    public Vector3 Direction => Transform.Forward;

    /// <summary>
    /// The last light to go live becomes the sun.
    /// </summary>
    protected internal override void OnWentLive() => Sun = this;
    /// <summary>
    /// A light that was already replaced leaves the newer sun in place.
    /// </summary>
    protected internal override void OnLeftLive() { if (Sun == this) Sun = null; }
}

/// <summary>Ambient light, distance fog and the sky gradient of the running scene.</summary>
public static class RenderSettings
{
    public static Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
    public static bool Fog { get; set; }
    public static Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    public static float FogStart { get; set; } = 80f;
    public static float FogEnd { get; set; } = 300f;
    public static Color SkyTop { get; set; } = new(0.25f, 0.5f, 0.9f);
    public static Color SkyHorizon { get; set; } = new(0.75f, 0.88f, 1f);

    /// <summary>
    /// Repeats the property initializers, so a changed default must be edited in both places.
    /// Light.Sun is not touched.
    /// </summary>
    public static void Reset()
    {
        Ambient = new(0.45f, 0.45f, 0.5f);
        Fog = false;
        FogColor = new(0.75f, 0.85f, 0.95f);
        FogStart = 80f;
        FogEnd = 300f;
        SkyTop = new(0.25f, 0.5f, 0.9f);
        SkyHorizon = new(0.75f, 0.88f, 1f);
    }
}
