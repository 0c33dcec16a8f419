using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Keeps a copy of the materials of <see cref="t"/>'s renderer; nothing reads them.</summary>
public class shift : Behaviour
{
    public Renderer t;
    public Material[] materials = Array.Empty<Material>();

    const int Wanted = 11;

    protected override void Start()
    {
        // Our renderers draw with one material: the copy holds what there is instead of failing short of eleven.
        materials = t?.SharedMaterial != null ? new[] { t.SharedMaterial } : Array.Empty<Material>();
        if (materials.Length < Wanted) Log.Write("shift on " + Name + ": " + materials.Length + " of " + Wanted + " materials to copy");
    }
}
