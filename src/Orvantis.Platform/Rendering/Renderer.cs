using System.Numerics;

namespace Orvantis.Platform;

/// <summary>Something a camera draws. Visibility ("no camera sees it any more") is computed from its bounds.</summary>
public abstract class Renderer : Component
{
    Material shared;
    Material instance;
    // Whether the instance was made here; one handed in through the setter is its giver's.
    bool ownInstance;
    // The material this renderer made in its copy's last life, filled again when it needs its own.
    Material spare;
    internal bool visible;
    internal bool everSeen;
    internal int worldSlot = -1;

    /// <summary>The material, possibly shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get => instance ?? shared;
        set
        {
            shared = value;
            instance = null;
            ownInstance = false;
        }
    }

    /// <summary>This renderer's own copy of the material, made on first use.</summary>
    public Material Material
    {
        get
        {
            if (instance == null && shared != null) instance = Own(shared);
            return instance ?? shared;
        }
        set
        {
            instance = value;
            ownInstance = false;
        }
    }

    /// <summary>
    /// Makes this renderer's own material now, where it is built, so what later tints or retextures it (a
    /// button's press, a flash) makes nothing in the frame it happens.
    /// </summary>
    public void TakeOwnMaterial() => _ = Material;

    Material Own(Material from)
    {
        var m = spare != null && spare != from ? spare : new Material();
        spare = null;
        m.CopyFrom(from);
        ownInstance = true;
        return m;
    }

    /// <summary>True while at least one camera sees the renderer's bounds.</summary>
    public bool IsVisible => visible;

    /// <summary>Drawn after everything else, ignoring depth.</summary>
    public int SortingOrder { get; set; }

    public abstract Bounds Bounds { get; }

    protected internal override void OnWentLive() => RenderWorld.Of(Engine.Current).Add(this);

    protected internal override void OnLeftLive()
    {
        // Leaving the scene is not "no camera sees it": no callback, and it starts unseen when it comes back.
        visible = false;
        RenderWorld.Current?.Remove(this);
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        visible = false;
        everSeen = false;
        worldSlot = -1;
        // A copied per-renderer material stays per-renderer: the copy gets its own.
        if (instance != null) instance = Own(instance);
        else ownInstance = false;
    }

    internal override object Keepsake() => ownInstance ? instance : spare;

    internal override void Reclaim(object keepsake) => spare = keepsake as Material;
}

public sealed class MeshRenderer : Renderer
{
    public Mesh Mesh { get; set; }

    public MeshRenderer() { }

    public override Bounds Bounds =>
        Mesh == null ? new Bounds(Transform.Position, Vector3.Zero) : Platform.Bounds.Transform(Mesh.Bounds, Transform.LocalToWorld);
}

/// <summary>A flat textured quad in the object's x-y plane, facing along its forward axis.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Size in local units; the sprite's bounds.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds => Platform.Bounds.Transform(new Bounds(Vector3.Zero, new Vector3(Size, 0.01f)), Transform.LocalToWorld);
}

public enum TextAlignment { Left, Center, Right }

/// <summary>Text on a quad in 3D, facing along its object's forward axis.</summary>
public sealed class TextLabel : Renderer
{
    string text = "";
    // Text set from characters lives here until someone asks for it as a string, so a counter that
    // changes every few frames allocates nothing. A copy of the label gets a buffer of its own.
    char[] chars = Array.Empty<char>();
    int length = -1;

    public string Text
    {
        get
        {
            if (length >= 0)
            {
                text = new string(chars, 0, length);
                length = -1;
            }
            return text;
        }
        set
        {
            text = value ?? "";
            length = -1;
        }
    }

    /// <summary>What the label shows, without making a string of it.</summary>
    public ReadOnlySpan<char> Characters => length >= 0 ? chars.AsSpan(0, length) : text.AsSpan();

    // What a counter's first characters get: room for the numbers a HUD shows.
    const int FirstRoom = 16;

    /// <summary>Shows these characters; nothing is allocated once the buffer is large enough.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(FirstRoom, value.Length)];
        value.CopyTo(chars);
        length = value.Length;
    }

    protected internal override void OnCloned(Component original, CloneMap map)
    {
        base.OnCloned(original, map);
        chars = chars.Length == 0 ? chars : (char[])chars.Clone();
    }

    /// <summary>
    /// Makes the room that characters set later take, as the scene is built: a counter's first number then
    /// allocates nothing in the frame it is shown.
    /// </summary>
    public void ReserveCharacters()
    {
        if (chars.Length >= FirstRoom) return;
        var room = new char[FirstRoom];
        if (length > 0) chars.AsSpan(0, length).CopyTo(room);
        chars = room;
    }

    /// <summary>Shows a whole number in the invariant culture (format as for int.ToString) followed by a suffix.</summary>
    public void SetNumber(int value, string format = null, string suffix = null)
    {
        Span<char> buffer = stackalloc char[64];
        if (!value.TryFormat(buffer, out int n, format, System.Globalization.CultureInfo.InvariantCulture)
            || (suffix != null && !suffix.AsSpan().TryCopyTo(buffer[n..])))
        {
            Text = value.ToString(format, System.Globalization.CultureInfo.InvariantCulture) + suffix;
            return;
        }
        SetText(buffer[..(n + (suffix?.Length ?? 0))]);
    }

    /// <summary>Height of one line in local units.</summary>
    public float CharacterSize { get; set; } = 1f;
    public Color Color { get; set; } = Color.White;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    /// <summary>Vertical anchor: 0 = top, 0.5 = middle, 1 = bottom of the text block at the origin.</summary>
    public float VerticalAnchor { get; set; } = 0.5f;
    public bool Bold { get; set; }

    public override Bounds Bounds
    {
        get
        {
            int lines = 1;
            int longest = 0, run = 0;
            foreach (var ch in Characters)
            {
                if (ch == '\n') { lines++; run = 0; continue; }
                if (++run > longest) longest = run;
            }
            float w = MathF.Max(longest, 1) * CharacterSize * 0.6f;
            float h = lines * CharacterSize;
            float cx = Alignment switch { TextAlignment.Left => w * 0.5f, TextAlignment.Right => -w * 0.5f, _ => 0f };
            float cy = (Math.Clamp(VerticalAnchor, 0f, 1f) - 0.5f) * h;
            var local = new Bounds(new Vector3(cx, cy, 0), new Vector3(w, h, 0.01f));
            return Platform.Bounds.Transform(local, Transform.LocalToWorld);
        }
    }
}
