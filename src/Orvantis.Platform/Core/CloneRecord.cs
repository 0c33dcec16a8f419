namespace Orvantis.Platform;

/// <summary>
/// What one copy of a template is made of, node for node and component for component in the template's
/// order, so the copy can be brought back as a new copy, of that template or of any of the same shape,
/// once it has been removed.
/// </summary>
internal sealed class CloneRecord
{
    /// <summary>The hierarchy's shape (<see cref="CloneShape"/>): which templates the copy can become.</summary>
    public readonly long Shape;
    /// <summary>The objects of the template the copy was last made from, depth first, root first, and the copy's object for each.</summary>
    public readonly SceneObject[] TemplateNodes;
    public readonly SceneObject[] Nodes;
    /// <summary>Index of each node's parent in <see cref="Nodes"/>; −1 for the root.</summary>
    public readonly int[] Parents;
    /// <summary>Template components (transforms left out) in node order, the copy's component for each, and its node.</summary>
    public readonly Component[] TemplateComponents;
    public readonly Component[] Components;
    public readonly int[] ComponentNodes;
    /// <summary>Arrays, lists and delegates the cloner made for each component's fields, reused by the next copy.</summary>
    public readonly object[] Made;
    public readonly int[] MadeStart;
    /// <summary>Engine components added to the copy in play, kept to be handed out again by AddComponent.</summary>
    public List<Component> Spares;
    /// <summary>The first frame the removed copy may come back: every per-frame sweep has seen it removed by then.</summary>
    public int ReadyFrame;

    public CloneRecord(long shape, List<SceneObject> templateNodes, List<SceneObject> nodes, List<int> parents,
        List<Component> templateComponents, List<Component> components, List<int> componentNodes, int madeSlots, List<int> madeStart)
    {
        Shape = shape;
        TemplateNodes = templateNodes.ToArray();
        Nodes = nodes.ToArray();
        Parents = parents.ToArray();
        TemplateComponents = templateComponents.ToArray();
        Components = components.ToArray();
        ComponentNodes = componentNodes.ToArray();
        Made = new object[madeSlots];
        MadeStart = madeStart.ToArray();
    }

    public bool IsRoot(SceneObject o) => Nodes[0] == o;
}
