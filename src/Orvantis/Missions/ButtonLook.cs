using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// How a mission button looks: normal, a little larger under the pointer, and pressed (its pressed texture,
/// or darker and smaller when it has none). <see cref="MissionControls"/> sets the state.
/// </summary>
public sealed class ButtonLook : Behaviour
{
    public enum State { Normal, Hover, Pressed }

    public const float HoverScale = 1.06f, PressedScale = 0.94f;
    static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f, 1f);

    public MeshRenderer face;
    /// <summary>[0] normal, [1] pressed; null keeps the face's own texture.</summary>
    public Texture[] textures;

    State state;
    Vector3 baseScale = Vector3.One;
    Color baseColor = Color.White;
    bool ready;

    public State Current => state;

    /// <summary>
    /// Dresses the button. The look tints or retextures its face, so the face takes its own material now, as the
    /// button is built, rather than in the frame the button first shows.
    /// </summary>
    public void Dress(MeshRenderer face, Texture[] textures)
    {
        this.face = face;
        this.textures = textures;
        face?.TakeOwnMaterial();
    }

    protected override void Awake()
    {
        face ??= GetComponent<MeshRenderer>();
        baseScale = Transform.LocalScale;
        if (face != null) baseColor = face.Material.Color;
        ready = true;
    }

    protected override void OnDisable() => Set(State.Normal);

    public void Set(State s)
    {
        if (s == state || !ready) return;
        state = s;
        float scale = s switch { State.Hover => HoverScale, State.Pressed => PressedScale, _ => 1f };
        Transform.LocalScale = baseScale * scale;
        if (face == null) return;
        bool pressed = s == State.Pressed;
        if (textures != null && textures.Length >= 2) face.Material.MainTexture = textures[pressed ? 1 : 0];
        else face.Material.Color = pressed ? baseColor * PressedTint : baseColor;
    }
}
