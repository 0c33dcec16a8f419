using System.Numerics;

namespace Orvantis.Platform;

public enum BlendMode { Opaque, Transparent, Additive }

/// <summary>Colour, main texture and per-texture offset and scale by property name ("_MainTex" and others).</summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";

    readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector2> scales = new(StringComparer.Ordinal);
    readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    public string Name { get; set; } = "material";
    public Color Color { get; set; } = Color.White;
    /// <summary>Light from the scene's sun is ignored when true (HUD, sky, emissive parts).</summary>
    public bool Unlit { get; set; }
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    /// <summary>Drawn without depth test, over everything the same camera drew before.</summary>
    public bool Overlay { get; set; }
    /// <summary>Later queues draw later; transparent materials sort back to front within a queue.</summary>
    public int RenderQueue { get; set; }
    /// <summary>Both faces of each triangle are drawn (flat signs, leaves); otherwise back faces are skipped.</summary>
    public bool DoubleSided { get; set; }

    public Material() { }

    public Material(Color color, Texture main = null)
    {
        Color = color;
        if (main != null) MainTexture = main;
    }

    public Material(Material other) => CopyFrom(other);

    const string InstanceSuffix = " (instance)";

    /// <summary>Becomes an instance of <paramref name="other"/>; a material filled again allocates nothing.</summary>
    internal void CopyFrom(Material other)
    {
        string from = other.Name ?? "";
        bool named = Name != null && Name.Length == from.Length + InstanceSuffix.Length
            && Name.StartsWith(from, StringComparison.Ordinal) && Name.EndsWith(InstanceSuffix, StringComparison.Ordinal);
        if (!named) Name = from + InstanceSuffix;
        Color = other.Color;
        Unlit = other.Unlit;
        Blend = other.Blend;
        Overlay = other.Overlay;
        RenderQueue = other.RenderQueue;
        DoubleSided = other.DoubleSided;
        offsets.Clear();
        scales.Clear();
        textures.Clear();
        foreach (var kv in other.offsets) offsets[kv.Key] = kv.Value;
        foreach (var kv in other.scales) scales[kv.Key] = kv.Value;
        foreach (var kv in other.textures) textures[kv.Key] = kv.Value;
    }

    public Texture MainTexture
    {
        get => GetTexture(MainTex);
        set => SetTexture(MainTex, value);
    }

    public Texture GetTexture(string property) => textures.TryGetValue(property, out var t) ? t : null;

    public void SetTexture(string property, Texture t)
    {
        if (t == null) textures.Remove(property); else textures[property] = t;
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTex);
        set => SetTextureOffset(MainTex, value);
    }

    public Vector2 GetTextureOffset(string property) => offsets.TryGetValue(property, out var v) ? v : Vector2.Zero;
    public void SetTextureOffset(string property, Vector2 offset) => offsets[property] = offset;
    public Vector2 GetTextureScale(string property) => scales.TryGetValue(property, out var v) ? v : Vector2.One;
    public void SetTextureScale(string property, Vector2 scale) => scales[property] = scale;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
