/*
 * Keeps a tree of local poses and works out world values from them only when asked. Setters store
 * local values and mark the transform and its descendants stale; world getters call Refresh, which
 * updates the ancestors first and caches the result. World setters convert into the parent's space
 * and store a local value. A parent field and that parent's child list describe the same link, so
 * SetParent changes both.
 */
using System.Numerics;

namespace Orvantis.Platform;

public enum Space { Self, World }

/// <summary>Position, rotation and scale of a scene object, relative to its parent, with ordered children.</summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    internal Transform parent;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Set while the three cached values below are stale. When a transform is stale its descendants
    /// are too: MarkDirty relies on that to stop early, and Refresh keeps it true by updating the
    /// parent first.
    /// </summary>
    bool worldDirty = true;
    Matrix4x4 world = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;

    public Transform Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int i) => children[i];
    public IReadOnlyList<Transform> Children => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return world; }
    }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            // Undoing the parent's matrix makes a world point local: under an unscaled, unrotated
            // parent at x = 10, world x = 12 is stored as 2.
            Matrix4x4.Invert(parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (parent == null) { LocalRotation = value; return; }
            LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return worldScale; }
    }

    public Vector3 Forward => Vector3.Transform(MathX.Forward, Rotation);
    public Vector3 Right => Vector3.Transform(MathX.Right, Rotation);
    public Vector3 Up => Vector3.Transform(MathX.Up, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(worldPoint, inv);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        // The delta is turned but not scaled, so its length is in world units even under a scaled
        // parent.
        if (space == Space.Self) Position += TransformDirection(delta);
        else Position += delta;
    }

    /// <summary>Turns by Euler degrees about the object's own axes or the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        // The right factor of a quaternion product acts first, so q on the right turns about the
        // object's own axes and q on the left about the world's.
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space space = Space.Self) => Rotate(new Vector3(x, y, z), space);

    public void RotateAround(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathX.Deg2Rad);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, MathX.Up);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var d = worldTarget - Position;
        // Within a millionth of a unit (the limit is squared) there is no usable direction, so the
        // rotation stays as it was.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void SetParent(Transform newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        // Checked before anything changes: a loop in the tree would keep the walk to the root and
        // Refresh from ever ending.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be parented under itself");
        Vector3 pos = default; Quaternion rot = default;
        // Read while the old parent is still linked, because the world pose depends on it. Scale
        // is not kept, so LossyScale can change even with keepWorld.
        if (keepWorld) { pos = Position; rot = Rotation; }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        owner.OnParentChanged();
        MarkDirty();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("controllers/pause").</summary>
    public Transform Find(string path)
    {
        // Matches one name per pass, taking the first child that fits and not trying later
        // siblings if the rest fails. For "a/b" the first pass matches "a" and moves start to 2;
        // the second finds no slash, matches "b" and stops. A missing name gives null.
        var t = this;
        int start = 0;
        while (start <= path.Length && t != null)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform next = null;
            foreach (var c in t.children)
                if (part.SequenceEqual(c.owner.Name)) { next = c; break; }
            t = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return t;
    }

    public int SiblingIndex => parent == null ? 0 : parent.children.IndexOf(this);

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so the leftmost factor acts first: scale, then turn, then move.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            world = local;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // Reading LocalToWorld refreshes the parent, and through it the ancestors, so the next
            // two lines can use its cached fields directly.
            world = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldScale = MathX.Scale(parent.worldScale, localScale);
        }
        worldDirty = false;
    }

    /// <summary>A recycled copy's transform takes the template's local pose and starts over as a component.</summary>
    internal void Revive(Transform template)
    {
        enabledFlag = template.enabledFlag;
        live = false;
        destroyed = false;
        pendingDestroy = false;
        // Cleared so that the MarkDirty call in CopyLocalFrom does not return early but goes on to
        // the children.
        worldDirty = false;
        CopyLocalFrom(template);
    }

    /// <summary>
    /// Copies the local pose alone, so under a different parent the world pose will differ.
    /// </summary>
    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }
}
