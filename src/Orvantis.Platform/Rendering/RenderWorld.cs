namespace Orvantis.Platform;

/// <summary>The renderers of the running scene, and visibility: "no camera sees it any more".</summary>
public sealed class RenderWorld : EngineSystem
{
    public static RenderWorld Current => Engine.Current.FindSystem<RenderWorld>();
    public static RenderWorld Of(Engine engine) => engine.GetSystem<RenderWorld>();

    readonly List<Renderer> renderers = new(1024);

    public IReadOnlyList<Renderer> Renderers => renderers;

    internal void Add(Renderer r) => renderers.Add(r);
    internal void Remove(Renderer r) => renderers.Remove(r);

    public override int Order => 100;

    protected internal override void SceneUnloaded()
    {
        renderers.Clear();
        Camera.ClearAll();
    }
}
