namespace Orvantis.Platform;

/// <summary>
/// Brings a removed copy back as a new copy of a template of its shape: the template's structure, names,
/// poses and field values, copied by the cloner's rules, and engine state as a fresh copy has it.
/// </summary>
internal static class Recycler
{
    /// <summary>Engine components kept per removed copy for AddComponent to hand out again.</summary>
    const int MaxSpares = 8;

    public static bool TryRevive(CloneRecord r, SceneObject template, Cloner.Context ctx)
    {
        if (!Reusable(r, template)) return false;
        Rebuild(r, ctx);
        return true;
    }

    /// <summary>
    /// The template has the copy's shape (the record now names its objects), and every part of the copy has
    /// left the scene and hangs under nothing live: a part moved out of the copy and still in play keeps the
    /// copy from coming back.
    /// </summary>
    static bool Reusable(CloneRecord r, SceneObject template)
    {
        int node = 0, comp = 0;
        if (!SameShape(r, template, -1, ref node, ref comp) || node != r.TemplateNodes.Length || comp != r.TemplateComponents.Length)
            return false;
        for (int k = 0; k < r.Nodes.Length; k++)
        {
            var o = r.Nodes[k];
            if (!o.destroyed || o.record != r || o.slot >= 0) return false;
            // Under a live object it would be in that object's children still.
            var p = o.Transform.parent;
            if (p != null && !p.owner.destroyed) return false;
        }
        for (int j = 0; j < r.Components.Length; j++)
        {
            var c = r.Components[j];
            if (!c.destroyed || c.owner != r.Nodes[r.ComponentNodes[j]]) return false;
        }
        return true;
    }

    static bool SameShape(CloneRecord r, SceneObject t, int parent, ref int node, ref int comp)
    {
        if (node >= r.Nodes.Length || r.Parents[node] != parent) return false;
        r.TemplateNodes[node] = t;
        int index = node++;
        var list = t.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || c.destroyed) continue;
            if (comp >= r.Components.Length || r.Components[comp].GetType() != c.GetType() || r.ComponentNodes[comp] != index) return false;
            r.TemplateComponents[comp] = c;
            comp++;
        }
        var ch = t.Transform.children;
        for (int i = 0; i < ch.Count; i++)
            if (!ch[i].owner.destroyed && !SameShape(r, ch[i].owner, index, ref node, ref comp)) return false;
        return true;
    }

    static void Rebuild(CloneRecord r, Cloner.Context ctx)
    {
        var map = ctx.Map.map;
        int j = 0;
        for (int k = 0; k < r.Nodes.Length; k++)
        {
            var o = r.Nodes[k];
            var t = r.TemplateNodes[k];
            int first = j;
            while (j < r.Components.Length && r.ComponentNodes[j] == k) j++;
            var list = o.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is not Transform && Array.IndexOf(r.Components, c, first, j - first) < 0) KeepSpare(r, c);
            }
            list.Clear();
            list.Add(o.Transform);
            for (int i = first; i < j; i++) list.Add(r.Components[i]);
            o.Transform.children.Clear();
            o.Transform.parent = null;
            o.Revive(t);
            ctx.Copies.Add(o);
            ctx.Originals.Add(t);
            map[t] = o;
            map[t.Transform] = o.Transform;
        }
        for (int k = 1; k < r.Nodes.Length; k++)
        {
            var child = r.Nodes[k].Transform;
            var parent = r.Nodes[r.Parents[k]].Transform;
            child.parent = parent;
            parent.children.Add(child);
        }
        for (int k = 0; k < r.Nodes.Length; k++) r.Nodes[k].Transform.Revive(r.TemplateNodes[k].Transform);

        for (int i = 0; i < r.Components.Length; i++)
        {
            var source = r.TemplateComponents[i];
            var c = r.Components[i];
            // A behaviour's calls bound by name are bound to itself, so they outlive the copy from the template.
            var bound = (c as Behaviour)?.bound;
            var keepsake = c.Keepsake();
            FieldCopier.Copy(source, c);
            c.Reclaim(keepsake);
            Cloner.Reset(c, r.Nodes[r.ComponentNodes[i]]);
            if (c is Behaviour b) b.bound = bound;
            map[source] = c;
            ctx.OriginalComponents.Add(source);
            ctx.CopyComponents.Add(c);
        }
        Cloner.RemapAll(ctx, r);
    }

    static void KeepSpare(CloneRecord r, Component c)
    {
        if (!ComponentSpares.Reusable(c.GetType())) return;
        r.Spares ??= new List<Component>(2);
        if (r.Spares.Count < MaxSpares) r.Spares.Add(c);
    }
}
