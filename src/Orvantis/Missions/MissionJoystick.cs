using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The on-screen move/turn stick: dragging the knob from the centre of its base sets the move axis
/// (up = forward, sideways = turn), the full radius giving 1; letting go centres it.
/// </summary>
public sealed class MissionJoystick : Behaviour
{
    /// <summary>Radius of the base in interface units.</summary>
    public float radius = 90f;
    public Transform knob;

    bool held;
    Vector2 value;

    public Vector2 Value => value;
    public bool Held => held;

    /// <summary>Drag to the point (in world space on the interface plane).</summary>
    public void Drag(Vector3 worldPoint)
    {
        held = true;
        var local = Transform.InverseTransformPoint(worldPoint);
        var v = new Vector2(local.X, local.Y) / MathF.Max(1f, radius);
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y)) v = Vector2.Zero;
        float len = v.Length();
        if (len > 1f) v /= len;
        Set(v);
    }

    public void Release()
    {
        held = false;
        Set(Vector2.Zero);
    }

    void Set(Vector2 v)
    {
        value = v;
        MissionInput.SetJoystick(v);
        if (knob != null) knob.LocalPosition = new Vector3(v.X * radius, v.Y * radius, knob.LocalPosition.Z);
    }

    protected override void OnDisable()
    {
        if (held) Release();
    }
}
