namespace Orvantis.Platform;

/// <summary>
/// A hash of a template's shape: its objects depth first with their parents, and each object's component
/// types in order. Copies of templates of one shape differ only in values, which a recycled copy takes
/// anew, so a removed copy of one such template can come back as a copy of another.
/// </summary>
internal static class CloneShape
{
    public static long Of(SceneObject template)
    {
        ulong h = 14695981039346656037UL;
        int node = 0;
        Walk(template, -1, ref node, ref h);
        return (long)h;
    }

    static void Walk(SceneObject o, int parent, ref int node, ref ulong h)
    {
        int index = node++;
        Mix(ref h, (ulong)(uint)(parent + 1) | 0x1_0000_0000UL);
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is Transform || c.destroyed) continue;
            Mix(ref h, (ulong)c.GetType().TypeHandle.Value);
        }
        var ch = o.Transform.children;
        for (int i = 0; i < ch.Count; i++)
            if (!ch[i].owner.destroyed) Walk(ch[i].owner, index, ref node, ref h);
    }

    static void Mix(ref ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        h ^= h >> 29;
    }
}
