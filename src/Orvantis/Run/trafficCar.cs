using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Run;

/// <summary>A traffic vehicle driving forward along its own z axis.</summary>
public class trafficCar : Behaviour
{
    public Transform thisTrans;
    public float speed;
    public Transform[] wheelObjs = Array.Empty<Transform>();
    public float wheelTurnSpeed;

    /// <summary>
    /// The vehicles in the running scene, for drivers that look ahead. Room for as many as six lanes hold up to
    /// the fog under the heaviest traffic, so a new peak of the road does not grow it in play.
    /// </summary>
    internal static readonly List<trafficCar> Live = new(512);

    /// <summary>+1 drives forward along the own z axis, −1 backward.</summary>
    public virtual float Direction => 1f;

    /// <summary>The solid collider on the vehicle's own object.</summary>
    internal BoxCollider Shape { get; private set; }

    protected override void OnEnable() => Live.Add(this);

    protected override void OnDisable() => Live.Remove(this);

    protected override void Start()
    {
        thisTrans = Transform;
        Shape = GetComponent<BoxCollider>();
        var body = GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Constraints = BodyConstraints.FreezeAll;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        thisTrans.Translate(new Vector3(0f, 0f, Direction * speed * dt), Space.Self);
        var spin = new Vector3(wheelTurnSpeed * dt * 2f, 0f, 0f);
        for (int i = 0; i < wheelObjs.Length; i++) wheelObjs[i]?.Rotate(spin, Space.Self);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (other != null && other.Tag.Contains("traffic", StringComparison.Ordinal)) SceneObject.Destroy(SceneObject);
    }

    protected override void OnBecameInvisible() => SceneObject.Destroy(SceneObject, 1f);

    public void StopCar()
    {
        speed = 0f;
        wheelTurnSpeed = 0f;
    }
}

/// <summary>The oncoming twin of <see cref="trafficCar"/>: drives backward along its own z axis.</summary>
public class trafficcar2 : trafficCar
{
    public override float Direction => -1f;
}

/// <summary>Near-miss trigger on traffic: a little nitrous on entry, the coin award for a long pass.</summary>
public class CloseCall : Behaviour
{
    public Vector3 entrancePoint;

    protected override void OnTriggerEnter(Collider inc)
    {
        if (!inc.Tag.Contains("Player", StringComparison.Ordinal)) return;
        entrancePoint = inc.Transform.Position;
        if (Hud.NitrousIndicator.NitrousCount < 100f) Hud.NitrousIndicator.NitrousCount += 1f;
        Hud.NitrousIndicator.Static?.UpdateNitrousDisplay();
    }

    protected override void OnTriggerExit(Collider inc)
    {
        if (!inc.Tag.Contains("Player", StringComparison.Ordinal)) return;
        if (Vector3.Distance(inc.Transform.Position, entrancePoint) > 20f) Hud.UIControl.Static?.showCoinAwardMessage();
    }
}

/// <summary>Turns a needle with its rigid body's vertical speed.</summary>
public class rigidSpeed : Behaviour
{
    public Transform needle;

    RigidBody body;

    protected override void Update()
    {
        body ??= GetComponent<RigidBody>();
        if (needle == null || body == null) return;
        needle.Rotation = MathX.Euler(0f, 0f, body.Velocity.Y);
    }
}

/// <summary>Marks a travelling body; its tick does nothing.</summary>
public class rigidbodyTravel : Behaviour
{
}
