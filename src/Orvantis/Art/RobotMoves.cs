/*
 * Makes the robot's animation clips as lists of (time, value) keys on joint paths; AddTo builds
 * all five and adds them to one animation. Rotations are in degrees. Hips positions are full local
 * positions, not offsets, so idle, walk and death need the hipsAt of the robot they will play on.
 * Punch and hit key only torso and arms, leaving hips and legs alone. The looping clips end on
 * their first values so the repeat has no jump, while death ends lying down, hips 0.4 high and
 * turned 88 degrees.
 */
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Art;

/// <summary>
/// The clips a robot plays as a mission hero, for an animation on the object that holds its "Hips"
/// (see <see cref="RobotArt.Build"/>): "idle", "walk", "punch", "hit" and "death". Heavy and deliberate,
/// slower than a person's.
/// </summary>
public static class RobotMoves
{
    /// <summary>
    /// Paths from the object above the hips, made of the part names given in RobotArt.Build; they
    /// must match exactly. No clip moves the head.
    /// </summary>
    const string Hips = "Hips", Torso = "Hips/Torso", ArmL = "Hips/Torso/ArmL", ArmR = "Hips/Torso/ArmR", LegL = "Hips/LegL", LegR = "Hips/LegR";

    static readonly Vector3 Rest = Vector3.Zero;
    /// <summary>
    /// A turn about x only. Positive tips the body forward and swings a hanging limb back; negative
    /// reaches a limb forward.
    /// </summary>
    static Vector3 X(float deg) => new(deg, 0f, 0f);

    /// <summary>All five, for a robot whose hips stand at hipsAt.</summary>
    public static void AddTo(Animation anim, Vector3 hipsAt)
    {
        anim.AddClip(Idle(hipsAt));
        anim.AddClip(Walk(hipsAt));
        anim.AddClip(Punch());
        anim.AddClip(Hit());
        anim.AddClip(Death(hipsAt));
    }

    /// <summary>
    /// Only the torso moves. The tracks with equal first and last keys hold arms, legs and hips in
    /// the standing pose.
    /// </summary>
    public static AnimationClip Idle(Vector3 hipsAt) =>
        new AnimationClip("idle", 2.4f, loop: true)
            .Rotation(Torso, Interpolation.Smooth, (0f, Rest), (1.2f, new Vector3(2f, 4f, 0f)), (2.4f, Rest))
            .Rotation(ArmL, (0f, new Vector3(-10f, 0f, -8f)), (2.4f, new Vector3(-10f, 0f, -8f)))
            .Rotation(ArmR, (0f, new Vector3(-10f, 0f, 8f)), (2.4f, new Vector3(-10f, 0f, 8f)))
            .Rotation(LegL, (0f, Rest), (2.4f, Rest))
            .Rotation(LegR, (0f, Rest), (2.4f, Rest))
            .Position(Hips, (0f, hipsAt), (2.4f, hipsAt));

    public static AnimationClip Walk(Vector3 hipsAt)
    {
        // Length of the full cycle, two steps. Each arm swings against the leg on its own side.
        const float stride = 1.1f;
        // The hips reach this low point twice a cycle, at 0.275 and 0.825, as the legs pass each
        // other: 1.05 becomes 0.99 for Digger.
        var down = hipsAt - new Vector3(0f, 0.06f, 0f);
        return new AnimationClip("walk", stride, loop: true)
            .Rotation(LegL, Interpolation.Smooth, (0f, X(24f)), (stride * 0.5f, X(-24f)), (stride, X(24f)))
            .Rotation(LegR, Interpolation.Smooth, (0f, X(-24f)), (stride * 0.5f, X(24f)), (stride, X(-24f)))
            .Rotation(ArmL, Interpolation.Smooth, (0f, X(-20f)), (stride * 0.5f, X(20f)), (stride, X(-20f)))
            .Rotation(ArmR, Interpolation.Smooth, (0f, X(20f)), (stride * 0.5f, X(-20f)), (stride, X(20f)))
            .Rotation(Torso, Interpolation.Smooth, (0f, new Vector3(4f, 5f, 0f)), (stride * 0.5f, new Vector3(4f, -5f, 0f)), (stride, new Vector3(4f, 5f, 0f)))
            .Position(Hips, Interpolation.Smooth, (0f, hipsAt), (stride * 0.25f, down), (stride * 0.5f, hipsAt), (stride * 0.75f, down), (stride, hipsAt));
    }

    /// <summary>A piston straight: the right arm drives out as the torso turns behind it.</summary>
    public static AnimationClip Punch() =>
        new AnimationClip("punch", 0.5f)
            .Rotation(ArmR, (0f, X(-20f)), (0.18f, X(-100f)), (0.5f, X(-10f)))
            .Rotation(ArmL, (0f, X(-40f)), (0.5f, X(-20f)))
            .Rotation(Torso, (0f, Rest), (0.18f, new Vector3(6f, -28f, 0f)), (0.5f, Rest));

    /// <summary>
    /// The knock peaks at 0.12 and the remaining 0.48 is recovery to the rest pose.
    /// </summary>
    public static AnimationClip Hit() =>
        new AnimationClip("hit", 0.6f)
            .Rotation(Torso, (0f, Rest), (0.12f, X(-18f)), (0.6f, Rest))
            .Rotation(ArmL, (0f, Rest), (0.12f, new Vector3(-30f, 0f, -35f)), (0.6f, Rest))
            .Rotation(ArmR, (0f, Rest), (0.12f, new Vector3(-30f, 0f, 35f)), (0.6f, Rest));

    /// <summary>Knees buckle, then it topples forward and stays down.</summary>
    public static AnimationClip Death(Vector3 hipsAt) =>
        new AnimationClip("death", 1.4f)
            .Rotation(Hips, (0f, Rest), (0.5f, X(10f)), (1.2f, X(84f)), (1.4f, X(88f)))
            .Position(Hips, (0f, hipsAt), (0.5f, hipsAt * 0.75f), (1.2f, new Vector3(hipsAt.X, 0.45f, hipsAt.Z + 0.3f)), (1.4f, new Vector3(hipsAt.X, 0.4f, hipsAt.Z + 0.3f)))
            .Rotation(LegL, (0f, Rest), (0.5f, X(-40f)), (1.4f, X(-10f)))
            .Rotation(LegR, (0f, Rest), (0.5f, X(-40f)), (1.4f, X(-10f)))
            .Rotation(ArmL, (0f, Rest), (1.4f, new Vector3(-160f, 0f, -15f)))
            .Rotation(ArmR, (0f, Rest), (1.4f, new Vector3(-160f, 0f, 15f)));
}
