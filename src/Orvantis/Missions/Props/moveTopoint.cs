using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// A ball thrown at the point the player taps: it flies from <see cref="startMarker"/> to the tapped
/// point, pushes what it hits, and once out of view is replaced by a fresh ball where it started.
/// </summary>
public class moveTopoint : Behaviour
{
    public Transform startMarker;
    public Transform endMarker;
    public float speed = 1f;
    public float startTime;
    public float journeyLength;
    public bool canUpdate;
    public Vector3 startPosition;
    public Vector3 hitPos;
    public SceneObject effect;
    public int i;

    const float PickReach = 100f;
    const float Push = 900f;
    const float EffectLife = 0.3f;

    protected override void Start()
    {
        canUpdate = false;
        startTime = Time.GameTime;
        journeyLength = startMarker != null && endMarker != null ? Vector3.Distance(startMarker.Position, endMarker.Position) : 0f;
        startPosition = Transform.Position;
    }

    protected override void Update()
    {
        if (Input.PointerUp && Camera.Main != null
            && Physics.Raycast(Camera.Main.ScreenPointToRay(Input.PointerPosition), out var hit, PickReach))
        {
            hitPos = hit.Point;
            // The flight is timed from the throw, not from the ball's start, so a late throw still flies.
            if (!canUpdate) startTime = Time.GameTime;
            canUpdate = true;
        }
        if (!canUpdate || startMarker == null) return;
        float f = journeyLength > 0 ? (Time.GameTime - startTime) * speed / journeyLength : 1f;
        Transform.Position = MathX.Lerp(startMarker.Position, hitPos, f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (canUpdate)
        {
            Log.Write("Collision name " + collision.Collider?.Name);
            collision.RigidBody?.AddForce(Transform.Forward * Push);
            if (effect != null && collision.Contacts.Length > 0)
            {
                var burst = SceneObject.Instantiate(effect, collision.Contacts[0].Point, Quaternion.Identity);
                SceneObject.Destroy(burst, EffectLife);
            }
        }
        canUpdate = false;
    }

    protected override void OnBecameInvisible()
    {
        Log.Write(" destroyed BALLLLLLL  ");
        SceneObject.Instantiate(SceneObject, startPosition, Quaternion.Identity);
        Log.Write("Created for time " + i);
        i++;
        SceneObject.Destroy(SceneObject);
    }
}
