namespace Orvantis.Platform;

/// <summary>
/// Engine components that a removed copy had gained in play (a rigid body added by a behaviour), handed
/// out again by AddComponent on the copy's next life. Only engine types whose new instance holds no
/// references qualify: one reset from a kept new instance is then exactly a new one.
/// </summary>
internal static class ComponentSpares
{
    static readonly Dictionary<Type, Component> prototypes = new();

    public static bool Reusable(Type t) => Prototype(t) != null;

    static Component Prototype(Type t)
    {
        if (prototypes.TryGetValue(t, out var p)) return p;
        p = null;
        if (t.Assembly == typeof(Component).Assembly && t.IsSealed && t != typeof(Transform) && t.GetConstructor(Type.EmptyTypes) != null)
        {
            var fresh = (Component)Activator.CreateInstance(t)!;
            bool plain = true;
            foreach (var f in FieldCopier.InstanceFields(t))
                if (!f.FieldType.IsValueType && f.GetValue(fresh) != null) { plain = false; break; }
            if (plain) p = fresh;
        }
        prototypes[t] = p;
        return p;
    }

    /// <summary>
    /// A kept component of exactly this type, reset to a new one's state, or null. A copy that has none to hand
    /// out makes its shape known to gain one, so the next copy of the shape made anew comes with one kept.
    /// </summary>
    public static Component Take(SceneObject owner, Type t)
    {
        var record = owner.record;
        if (record == null) return null;
        var spares = record.Spares;
        if (spares == null || !Has(spares, t))
        {
            int node = Array.IndexOf(record.Nodes, owner);
            if (node >= 0 && Reusable(t)) Engine.Current.Pools.NoteGained(record.Shape, t, node);
            return null;
        }
        for (int i = spares.Count - 1; i >= 0; i--)
        {
            if (spares[i].GetType() != t) continue;
            var c = spares[i];
            spares.RemoveAt(i);
            FieldCopier.Copy(Prototype(t)!, c);
            return c;
        }
        return null;
    }

    static bool Has(List<Component> spares, Type t)
    {
        for (int i = 0; i < spares.Count; i++)
            if (spares[i].GetType() == t) return true;
        return false;
    }

    /// <summary>A new component of a reusable type kept on a copy made anew, ready for the copy's first life.</summary>
    public static void Keep(CloneRecord record, Type t)
    {
        var c = (Component)Activator.CreateInstance(t)!;
        (record.Spares ??= new List<Component>(2)).Add(c);
        c.OnKeptSpare();
    }
}
