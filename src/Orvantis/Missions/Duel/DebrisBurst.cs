using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The debris burst (`chunks`) a landed blow knocks off a robot: its child plates fly out from chest
/// height, fall, skid on the floor and shrink away; the burst removes itself when they are gone.
/// </summary>
public class DebrisBurst : Behaviour
{
    public float life = 1.3f;
    public float chestHeight = 1.5f;
    public float launch = 5f;
    public float gravity = 14f;

    Transform[] pieces;
    Vector3[] velocity;
    Vector3[] spin;
    float age;
    bool leaving;

    protected override void Awake()
    {
        int n = Transform.ChildCount;
        pieces = new Transform[n];
        velocity = new Vector3[n];
        spin = new Vector3[n];
        for (int i = 0; i < n; i++) pieces[i] = Transform.GetChild(i);
    }

    protected override void OnEnable()
    {
        age = 0f;
        leaving = false;
        if (pieces == null) return;
        int n = pieces.Length;
        for (int i = 0; i < n; i++)
        {
            // Spread round the robot (golden angle), mostly up and out, a little different each burst.
            float a = i * 2.39996f + Rng.Range(-0.3f, 0.3f);
            float up = Rng.Range(0.6f, 1.2f);
            velocity[i] = new Vector3(MathF.Sin(a), up, MathF.Cos(a)) * launch * Rng.Range(0.7f, 1.1f);
            spin[i] = new Vector3(Rng.Range(-540f, 540f), Rng.Range(-540f, 540f), Rng.Range(-540f, 540f));
            pieces[i].LocalPosition = new Vector3(0f, chestHeight, 0f);
            pieces[i].LocalScale = Vector3.One;
        }
    }

    protected override void Update()
    {
        if (leaving || pieces == null) return;
        float dt = Time.DeltaTime;
        age += dt;
        float shrink = Math.Clamp((life - age) / (life * 0.4f), 0f, 1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            var v = velocity[i];
            v.Y -= gravity * dt;
            var p = pieces[i].LocalPosition + v * dt;
            if (p.Y < 0.05f)
            {
                p.Y = 0.05f;
                v = new Vector3(v.X * 0.6f, -v.Y * 0.3f, v.Z * 0.6f);
            }
            velocity[i] = v;
            pieces[i].LocalPosition = p;
            pieces[i].Rotate(spin[i] * dt, Space.Self);
            pieces[i].LocalScale = new Vector3(shrink, shrink, shrink);
        }
        if (age >= life)
        {
            leaving = true;
            SceneObject.Destroy(SceneObject);
        }
    }
}
