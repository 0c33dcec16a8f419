using System.Collections;
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// The player's vehicle in the precision-driving levels: the chain of bays "Parking2" → "Parking3" →
/// "Parking4" → "Parking5", each snapping the vehicle into its reference pose; the van bay "Parking"; and
/// the rule that touching anything but the ground, the destination and a "parkref" collider fails.
/// The bays count only in order, and a vehicle snapped into one of the first three gets its controls back a
/// second later; the last bay and "destination" win.
/// </summary>
public class heicalcollision : Behaviour
{
    /// <summary>How long a snapped vehicle stands in its bay before the player drives on.</summary>
    public const float ReleaseAfter = 1f;
    public const float SuccessAfter = 2f;
    public const float HitAfter = 0.02f;
    public const float FailedAfter = 10f;

    public RaycastHit hit;
    public SceneObject parking, parking3;
    public SceneObject destinationPoint;
    public SceneObject parkingRef;
    public SceneObject parkingRef2;
    public SceneObject parkingRef4;
    public Camera cam;
    public SceneObject[] playerLife;
    public AudioClip completeSound;
    public AudioClip crash;
    public SceneObject arrow1;
    public SceneObject arrow2, arrow3, arrow4;
    public SceneObject parking22;
    public SceneObject parking33, parking44;
    public SceneObject wall2, liefs;
    /// <summary>Bays "Parking3", "Parking2", "Parking4" and the van bay "Parking" taken.</summary>
    public bool p2, p3, p4, p;
    public SceneObject gamecontrol;
    public SceneObject vanObj;
    public SceneObject hukIcon;
    public int life = 150;
    public int lifeCount;
    public bool isCollided;
    public AudioClip failSound;

    /// <summary>The van is parked in its bay; the hand-over can begin.</summary>
    [Shared] public static bool pizzaboy;

    bool failing;
    bool finishing;

    /// <summary>A failure is on its way: the vehicle stays frozen and no bay lets it go again.</summary>
    public bool Failing => failing;

    protected override void Start()
    {
        p = false;
        pizzaboy = false;
        SceneObject.FindWithTag("pause")?.SetActive(true);
        cam = SceneObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (TimeController.levelCompl) StartCoroutine("enim");
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other?.SceneObject;
        if (o == null) return;
        if (o.CompareTag("cars"))
        {
            Freeze();
            var walker = o.GetComponent<CharterScript>();
            if (walker != null) walker.Enabled = false;
            StartCoroutine("levelFailed");
        }
        switch (o.Name)
        {
            case "destination":
                Freeze();
                StartCoroutine("enim");
                break;
            case "Parking" when !p:
                o.SetActive(false);
                vanObj?.SetActive(false);
                Freeze();
                Enabled = false;
                destinationPoint?.SetActive(true);
                gamecontrol?.SetActive(false);
                pizzaboy = true;
                p = true;
                break;
            // Each bay counts only once the one before it is taken.
            case "Parking3" when !p2 && p3:
                Snap(parkingRef);
                o.SetActive(false);
                TimeController.counter = 2;
                Freeze();
                arrow3?.SetActive(false);
                arrow4?.SetActive(true);
                SceneObject.FindWithTag("MainCamera")?.SendMessageUpwards("SetTar");
                parking44?.SetActive(true);
                gamecontrol?.SetActive(false);
                p2 = true;
                StartCoroutine("releaseBay");
                break;
            case "Parking2" when !p3:
                Snap(parkingRef2);
                Freeze();
                gamecontrol?.SetActive(false);
                parking33?.SetActive(true);
                arrow2?.SetActive(false);
                arrow3?.SetActive(true);
                o.SetActive(false);
                p3 = true;
                StartCoroutine("releaseBay");
                break;
            case "Parking4" when !p4 && p2:
                parking44?.SetActive(true);
                arrow3?.SetActive(false);
                o.SetActive(false);
                Freeze();
                gamecontrol?.SetActive(false);
                Snap(parkingRef4);
                p4 = true;
                StartCoroutine("releaseBay");
                break;
            case "Parking5" when p4:
                o.SetActive(false);
                Freeze();
                gamecontrol?.SetActive(false);
                Snap(parkingRef4);
                finishing = true;
                StartCoroutine("enim");
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var o = collision?.SceneObject;
        if (o == null) return;
        if (!o.CompareTag("ground") && !o.CompareTag("destination") && !o.CompareTag("parkref") && !isCollided)
        {
            Log.Write("Bus Takra with Cone " + life);
            StartCoroutine("levelFailed");
            isCollided = true;
        }
        if (o.Name == "cone") Log.Write("Bus Takra with Cone");
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var o = collision?.SceneObject;
        if (o != null && !o.CompareTag("ground")) isCollided = false;
    }

    /// <summary>The vehicle takes the reference's place on the ground and its heading, keeping its own height.</summary>
    void Snap(SceneObject reference)
    {
        if (reference == null) return;
        var r = reference.Transform;
        var at = new Vector3(r.Position.X, Transform.Position.Y, r.Position.Z);
        var body = GetComponent<RigidBody>();
        if (body != null)
        {
            body.Position = at;
            body.Rotation = r.Rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else
        {
            Transform.Position = at;
            Transform.Rotation = r.Rotation;
        }
    }

    void Freeze()
    {
        var body = GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
    }

    IEnumerator releaseBay()
    {
        yield return WaitForSeconds.Of(ReleaseAfter);
        if (failing || finishing || Dialogs()?.LevelDecided == true) yield break;
        var body = GetComponent<RigidBody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
        }
        gamecontrol?.SetActive(true);
    }

    IEnumerator enim()
    {
        finishing = true;
        yield return WaitForSeconds.Of(SuccessAfter);
        Freeze();
        PlayOnce(completeSound);
        Dialogs(cam?.SceneObject)?.Dia_Success();
        gamecontrol?.SetActive(false);
        Time.TimeScale = 0f;
    }

    IEnumerator levelFailed()
    {
        failing = true;
        yield return WaitForSeconds.Of(HitAfter);
        SceneObject.FindWithTag("MainCamera")?.SendMessageUpwards("hit");
        Freeze();
        Enabled = false;
        yield return WaitForSeconds.Of(FailedAfter);
        Dialogs()?.Dia_Failed(GameDialogs.LossCause.Crash);
        Time.TimeScale = 0f;
        Log.Write("Bhai g dobara start karo");
        PlayOnce(failSound);
    }

    void PlayOnce(AudioClip clip)
    {
        var source = GetComponent<AudioSource>();
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Loop = false;
        source.Play();
    }

    static GameDialogs Dialogs(SceneObject on = null) =>
        (on ?? SceneObject.FindWithTag("MainCamera"))?.GetComponent<GameDialogs>();
}
