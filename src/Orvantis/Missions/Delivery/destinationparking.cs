/*
 * Turns what the player's vehicle touches into the next step of a delivery, a loss or a success.
 * Controller hits and collisions sort the touched object by its "person" tag or its "carfinal"
 * name, then shove a pedestrian or halt a traffic car. Trigger entries are sorted by name and
 * either put the player back on foot or start a timed success. Delayed outcomes run as coroutines
 * started by method name, so those strings and the method names must stay equal. The step the
 * player is on is shared through static counters on CollisionDetection, which the drive and view
 * scripts read.
 */
using System.Collections;
using System.Numerics;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Missions;

/// <summary>
/// The player's vehicle's side of a delivery: stepping out at the destination, running over pedestrians,
/// the four scripted traffic cars that stop when touched and drive on 3 s later, the landing pad and the
/// bike's finish.
/// </summary>
public class destinationparking : Behaviour
{
    public SceneObject human;
    public SceneObject destination;
    public SceneObject humanchild;
    public SceneObject moveturnjoystick;
    public SceneObject cartiltcontroll;
    public SceneObject cartiltcamera;
    public SceneObject maincamer2;
    public SceneObject punch;
    /// <summary>
    /// The touched object's name only yields a number; the car stopped and restarted is the one in
    /// the field of that number. So the object named "carfinal1" must be the one assigned here, and
    /// likewise for the other three.
    /// </summary>
    public SceneObject car1;
    public SceneObject car1tyre1, car1tyre2, car1tyre3, car1tyre4;
    public SceneObject car2;
    public SceneObject car2tyre1, car2tyre2, car2tyre3, car2tyre4;
    /// <summary>
    /// Overwritten in OnCollisionEnter with the pedestrian just struck, so an assigned value does
    /// not last.
    /// </summary>
    public SceneObject person;
    public SceneObject car3;
    public SceneObject car3tyre1, car3tyre2, car3tyre3, car3tyre4;
    public SceneObject car4;
    public SceneObject car4tyre1, car4tyre2, car4tyre3, car4tyre4;
    public SceneObject joystick1, joystick2;
    public SceneObject arrowcar;
    public SceneObject canvas;
    public SceneObject arrowbike;
    public SceneObject bikecamera;
    public SceneObject playerbike;
    public SceneObject bikeorignal;
    public SceneObject bikefake;
    public AudioClip helicopter;
    /// <summary>
    /// Fetched again on each Update, so a value assigned by hand is replaced; it is null when this
    /// object has no RigidBody, which is why the handlers test it.
    /// </summary>
    public RigidBody rb;

    /// <summary>
    /// Both pushes are fixed vectors, so the direction does not depend on the side the vehicle came
    /// from. This one goes with controller hits, the far smaller ContactPush with rigid body
    /// collisions.
    /// </summary>
    static readonly Vector3 TouchPush = new(20000f, 20000f, 20000f);
    static readonly Vector3 ContactPush = new(5f, 15f, 5f);
    const float ReleaseDelay = 3f;

    protected override void Update()
    {
        rb = GetComponent<RigidBody>();
        if (!CollisionDetection.helisound) return;
        var source = GetComponent<AudioSource>();
        if (source != null && helicopter != null)
        {
            source.Clip = helicopter;
            source.Play();
        }
        // The flag is cleared even when the source or clip is missing, so each raising of it gets
        // one attempt and the clip is not restarted every frame.
        CollisionDetection.helisound = false;
    }

    // ---- traffic cars ----

    SceneObject Car(int n) => n switch { 1 => car1, 2 => car2, 3 => car3, _ => car4 };

    /// <summary>
    /// Walker and wheels switch together, so a halted car does not stand with its tyres turning.
    /// Any number other than 1, 2 or 3 means car 4, so callers must drop 0 first.
    /// </summary>
    void SetCar(int n, bool driving)
    {
        var walker = Car(n)?.GetComponent<CharterScript>();
        if (walker != null) walker.Enabled = driving;
        switch (n)
        {
            case 1: Spin<tyrerotate2>(driving, car1tyre1, car1tyre2, car1tyre3, car1tyre4); break;
            case 2: Spin<tyrerotate2>(driving, car2tyre1, car2tyre2, car2tyre3, car2tyre4); break;
            case 3: Spin<tyrerotate>(driving, car3tyre1, car3tyre2, car3tyre3, car3tyre4); break;
            default: Spin<tyrerotate>(driving, car4tyre1, car4tyre2, car4tyre3, car4tyre4); break;
        }
    }

    static void Spin<T>(bool on, SceneObject a, SceneObject b, SceneObject c, SceneObject d) where T : Behaviour
    {
        SpinOne<T>(a, on); SpinOne<T>(b, on); SpinOne<T>(c, on); SpinOne<T>(d, on);
    }

    static void SpinOne<T>(SceneObject wheel, bool on) where T : Behaviour
    {
        var spinner = wheel?.GetComponent<T>();
        if (spinner != null) spinner.Enabled = on;
    }

    /// <summary>
    /// Names must match exactly, case included: "carfinal2" gives 2, while "carfinal2 (1)" gives 0,
    /// meaning not a traffic car.
    /// </summary>
    static int TrafficCarNumber(string name) => name switch
    {
        "carfinal1" => 1,
        "carfinal2" => 2,
        "carfinal3" => 3,
        "carfinal4" => 4,
        _ => 0,
    };

    void StopCar(int n)
    {
        if (n == 2) Log.Write("sssssssssssssssssssssssssssssssssssssssssssssssss");
        SetCar(n, false);
    }

    /// <summary>
    /// One wrapper without arguments per car, because the routines are started by the names
    /// ReleaseRoutine returns.
    /// </summary>
    IEnumerator hummercontrol() => Release(1);
    IEnumerator hummercontrol2() => Release(2);
    IEnumerator hummercontrol3() => Release(3);
    IEnumerator hummercontrol4() => Release(4);

    IEnumerator Release(int n)
    {
        yield return WaitForSeconds.Of(ReleaseDelay);
        SetCar(n, true);
    }

    static string ReleaseRoutine(int n) => n switch
    {
        1 => "hummercontrol",
        2 => "hummercontrol2",
        3 => "hummercontrol3",
        _ => "hummercontrol4",
    };

    // ---- physics entry points ----

    protected override void OnControllerColliderHit(ControllerHit hit)
    {
        var other = hit.SceneObject;
        if (other == null) return;
        Log.Write(other.Name);
        if (other.CompareTag("person"))
        {
            Log.Write("ddddddddddddddddddddddddddddddddd");
            var walker = other.GetComponent<CharterScript>();
            if (walker != null) walker.Enabled = false;
            var box = other.GetComponent<BoxCollider>();
            // With the box off, this collider takes no further hits. This path does not start
            // persondeath, unlike the collision path, so it leads to no loss dialog here.
            if (box != null) box.Enabled = false;
            Push(other, TouchPush);
        }
        int n = TrafficCarNumber(other.Name);
        if (n == 0) return;
        StopCar(n);
        // Stop and release are both arranged in this one call, so the delay counts from the hit;
        // for collisions the release waits for OnCollisionExit and counts from the parting.
        StartCoroutine(ReleaseRoutine(n));
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other == null) return;
        if (other.CompareTag("person"))
        {
            Log.Write("ddddddddddddddddddddddddddddddddd");
            var walker = other.GetComponent<CharterScript>();
            if (walker != null) walker.Enabled = false;
            Push(other, ContactPush);
            other.GetComponent<Animation>()?.Play("death");
            person = other;
            StartCoroutine("persondeath");
            // Only the listed scene indexes add something: 3 freezes the vehicle by making its
            // body kinematic, the other five take away the joysticks, and the rest go straight on
            // to the loss dialog.
            switch (Scenes.ActiveIndex)
            {
                case 3:
                    if (rb != null) rb.IsKinematic = true;
                    break;
                case 4:
                case 5:
                case 9:
                case 13:
                case 17:
                    joystick1?.SetActive(false);
                    joystick2?.SetActive(false);
                    break;
            }
        }
        int n = TrafficCarNumber(other.Name);
        if (n != 0) StopCar(n);
    }

    protected override void OnCollisionExit(Collision collision)
    {
        var other = collision.SceneObject;
        if (other == null) return;
        if (other.CompareTag("person")) StartCoroutine("persondeath");
        int n = TrafficCarNumber(other.Name);
        if (n != 0) StartCoroutine(ReleaseRoutine(n));
    }

    /// <summary>A walking pedestrian is carried kinematically; the blow needs it loose to show.</summary>
    static void Push(SceneObject who, Vector3 force)
    {
        var body = who.GetComponent<RigidBody>();
        if (body == null) return;
        body.IsKinematic = false;
        body.AddForce(force);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.SceneObject.Name)
        {
            case "destination":
                // CarDrive takes input only while this is 1, so 2 cuts the pedals and steering,
                // and InsideViewPick then drops the inside view.
                CollisionDetection.counterarrowcar = 2;
                StepOut();
                arrowcar?.SetActive(false);
                if (rb != null) rb.IsKinematic = true;
                cartiltcontroll?.SetActive(false);
                cartiltcamera?.SetActive(false);
                maincamer2?.SetActive(true);
                moveturnjoystick?.SetActive(true);
                punch?.SetActive(true);
                break;
            case "destinationbikeenemy":
                // BikeDrive likewise rides only at 1, while InsideViewPick keeps the bike as its
                // view for any value from 1 up.
                CollisionDetection.counterarrowbike = 2;
                StepOut();
                arrowbike?.SetActive(false);
                bikefake?.SetActive(true);
                canvas?.SetActive(false);
                playerbike?.SetActive(false);
                bikecamera?.SetActive(false);
                maincamer2?.SetActive(true);
                moveturnjoystick?.SetActive(true);
                punch?.SetActive(true);
                bikeorignal?.SetActive(false);
                break;
            case "helipad":
                StartCoroutine("helidestination");
                break;
            case "destinationbike":
                StartCoroutine("bikedestination");
                break;
        }
    }

    /// <summary>The on-foot figure comes back at the destination; on foot the director's attacks take lives again.</summary>
    void StepOut()
    {
        TimeController.checkedrebot = 1;
        // Without a destination object the figure appears at this object's own position.
        var at = destination != null ? destination.Transform.Position : Transform.Position;
        if (human != null)
        {
            human.SetActive(true);
            human.Transform.Position = at;
        }
        if (humanchild != null)
        {
            humanchild.SetActive(true);
            // The child rides on the figure; moving it as well would move it twice.
            if (human == null || !humanchild.Transform.IsChildOf(human.Transform)) humanchild.Transform.Position = at;
        }
    }

    /// <summary>
    /// Leaves two seconds for the blow and the death clip to be seen before the loss dialog. Time
    /// is not stopped here, unlike in the two success routines.
    /// </summary>
    IEnumerator persondeath()
    {
        yield return WaitForSeconds.Of(2f);
        Dialogs()?.Dia_Failed(GameDialogs.LossCause.Pedestrian);
        cartiltcontroll?.SetActive(false);
    }

    IEnumerator helidestination()
    {
        yield return WaitForSeconds.Of(3f);
        var source = GetComponent<AudioSource>();
        if (source != null) source.Enabled = false;
        joystick1?.SetActive(false);
        joystick2?.SetActive(false);
        Dialogs()?.Dia_Success();
        // Comes last, after the wait has run out, and happens even if no dialog was found. Nothing
        // in this class sets the scale back, so whatever follows the dialog has to.
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Same ending as helidestination after a shorter wait, but it hides the canvas instead of the
    /// joysticks.
    /// </summary>
    IEnumerator bikedestination()
    {
        yield return WaitForSeconds.Of(1.5f);
        var source = GetComponent<AudioSource>();
        if (source != null) source.Enabled = false;
        canvas?.SetActive(false);
        Dialogs()?.Dia_Success();
        Time.TimeScale = 0f;
    }

    /// <summary>
    /// Looked up afresh on each call; null when no object has the tag or it carries no GameDialogs,
    /// so callers use the null-conditional call.
    /// </summary>
    static GameDialogs Dialogs() => SceneObject.FindWithTag("MainCamera")?.GetComponent<GameDialogs>();
}
