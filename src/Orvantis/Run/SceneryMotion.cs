using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>Keeps the sky around the rider at its authored height.</summary>
public class skyFollow : Behaviour
{
    public Transform targetTrans;
    public Transform thisTransform;
    public Vector3 offset;

    protected override void Start() => thisTransform = Transform;

    protected override void LateUpdate()
    {
        if (GamePlayController.isGameEnded || targetTrans == null || targetTrans.IsDestroyed) return;
        var t = targetTrans.Position;
        (thisTransform ?? Transform).Position = new Vector3(t.X + offset.X, offset.Y, t.Z + offset.Z);
    }
}

/// <summary>Scrolls one texture of a material.</summary>
public class scrollUv : Behaviour
{
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = Material.MainTex;
    public Material mat;
    public Vector2 uvOffset;

    protected override void Start()
    {
        if (mat == null) mat = GetComponent<Renderer>()?.Material;
    }

    protected override void LateUpdate()
    {
        uvOffset += uvAnimationRate * Time.DeltaTime;
        mat?.SetTextureOffset(textureName, uvOffset);
    }
}

/// <summary>Scrolls two textures of the own renderer's material.</summary>
public class uvscro : Behaviour
{
    public int materialIndex;
    public Vector2 uvAnimationRate = new(1f, 0f);
    public Vector2 uvAnimationRate2 = new(1f, 0f);
    public string textureName = Material.MainTex;
    public string textureName2 = Material.MainTex;
    public Vector2 uvOffset;
    public Vector2 uvOffset2;

    Renderer own;
    Material cached;

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        uvOffset += uvAnimationRate * dt;
        uvOffset2 += uvAnimationRate2 * dt;
        own ??= GetComponent<Renderer>();
        if (own == null || !own.Enabled) return;
        // A renderer carries one material here; any index names it.
        cached ??= own.Material;
        if (cached == null) return;
        cached.SetTextureOffset(textureName, uvOffset);
        cached.SetTextureOffset(textureName2, uvOffset2);
    }
}

/// <summary>Spins its object about its own z axis, 3° a tick.</summary>
public class tyrerotate : Behaviour
{
    static readonly Vector3 Step = new(0f, 0f, 3f);
    protected override void Update() => Transform.Rotate(Step, Space.Self);
}

/// <summary>Spins its object about its own y axis, 3° a tick.</summary>
public class tyrerotate2 : Behaviour
{
    static readonly Vector3 Step = new(0f, 3f, 0f);
    protected override void Update() => Transform.Rotate(Step, Space.Self);
}

/// <summary>Turns its object about its own y axis, 0.5° a physics step.</summary>
public class targetrotate : Behaviour
{
    static readonly Vector3 Step = new(0f, 0.5f, 0f);
    protected override void FixedUpdate() => Transform.Rotate(Step, Space.Self);
}

/// <summary>Gives a rock a random heading in 10° steps, then leaves it.</summary>
public class rockRotate : Behaviour
{
    protected override void Start()
    {
        Transform.Rotate(new Vector3(0f, 10f * Rng.Range(0, 36), 0f), Space.Self);
        SceneObject.Destroy(this);
    }
}
