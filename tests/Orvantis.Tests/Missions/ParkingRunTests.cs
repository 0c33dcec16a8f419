/*
 * Tests the heicalcollision behaviour in a small yard built by hand instead of a real level. Yard
 * fills the static fields with a vehicle, bays, reference poses, arrows and markers, and must run
 * first in a test. Triggers and contacts are then delivered by calling the behaviour's handlers
 * through PlayKit, so no driving is needed, and time is advanced to just before and just after
 * each delay. The delays covered are 1 s until a bay lets the vehicle go, 2 s until success and 10
 * s until failure.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

public class ParkingRunTests
{
    /// <summary>
    /// Static, but refilled by each call of Yard, so no object from an earlier test's scene is used
    /// again.
    /// </summary>
    static heicalcollision run;
    static RigidBody body;
    static SceneObject vehicle, controls, ref2, ref3, ref4, arrow2, arrow3, arrow4, marker3, marker4, model, point;
    static readonly Dictionary<string, SceneObject> bays = new();
    static AudioClip complete, failed;

    /// <summary>A vehicle at height 0.3 with its run, the four bays, their poses, arrows and markers, and the van bay.</summary>
    static void Yard(int index = Level6.Index, Action more = null)
    {
        PlayKit.Load(() =>
        {
            vehicle = new SceneObject("vehicle");
            vehicle.Transform.Position = new Vector3(0f, 0.3f, -20f);
            body = vehicle.AddComponent<RigidBody>();
            // Without gravity the vehicle stays at height 0.3, which the snap checks compare
            // against.
            body.UseGravity = false;
            vehicle.AddComponent<BoxCollider>();
            vehicle.AddComponent<AudioSource>();
            model = new SceneObject("Model", vehicle);
            run = vehicle.AddComponent<heicalcollision>();
            // PlayKit.Load has already reset the shared fields when this runs. The van bay test
            // finds the flag false after loading, which shows that the scene's own start cleared
            // it.
            heicalcollision.pizzaboy = true;

            // The three poses differ in place and in yaw (0, 30 and 180 degrees), so a snap to the
            // wrong one is noticed. They lie at height 0 while the vehicle is at 0.3, so a snap
            // that copied the height would be noticed too.
            ref2 = Pose("parkingRef2", new Vector3(0f, 0f, -10f), 0f);
            ref3 = Pose("parkingRef", new Vector3(8f, 0f, 5f), 30f);
            ref4 = Pose("parkingRef4", new Vector3(0f, 0f, 25f), 180f);
            bays.Clear();
            foreach (var name in new[] { "Parking2", "Parking3", "Parking4", "Parking5", "Parking" })
            {
                var bay = new SceneObject(name);
                bay.AddComponent<BoxCollider>().IsTrigger = true;
                bays[name] = bay;
            }
            controls = new SceneObject("controls");
            (arrow2, arrow3, arrow4) = (new SceneObject("arrow2"), new SceneObject("arrow3"), new SceneObject("arrow4"));
            (marker3, marker4) = (new SceneObject("parking33"), new SceneObject("parking44"));
            point = new SceneObject("destinationPoint");
            foreach (var hidden in new[] { arrow3, arrow4, marker3, marker4, point }) hidden.SetActive(false);
            // Two separate clips of 441 samples, 10 ms at 44100 Hz; the tests tell them apart by
            // reference with Assert.Same.
            complete = new AudioClip("complete", 44100, new short[441]);
            failed = new AudioClip("failed", 44100, new short[441]);

            (run.parkingRef2, run.parkingRef, run.parkingRef4) = (ref2, ref3, ref4);
            (run.arrow2, run.arrow3, run.arrow4, run.parking33, run.parking44) = (arrow2, arrow3, arrow4, marker3, marker4);
            (run.gamecontrol, run.vanObj, run.destinationPoint) = (controls, model, point);
            (run.completeSound, run.failSound) = (complete, failed);
            // Runs inside the scene's builder, so a test's extra objects exist before the first
            // frame, which PlayKit.Load steps.
            more?.Invoke();
        }, index);
    }

    static SceneObject Pose(string name, Vector3 at, float yaw)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        return o;
    }

    /// <summary>
    /// With a null tag the object keeps its default tag, which is how the untagged obstacles are
    /// made.
    /// </summary>
    static SceneObject Solid(string name, string tag = null)
    {
        var o = new SceneObject(name);
        if (tag != null) o.Tag = tag;
        o.AddComponent<BoxCollider>();
        return o;
    }

    /// <summary>
    /// Calls the trigger handler directly, so the vehicle need not be anywhere near the bay.
    /// </summary>
    static void Enter(string bay) => PlayKit.Enters(run, bays[bay]);

    static void AssertSnappedTo(SceneObject reference)
    {
        var p = vehicle.Transform.Position;
        Assert.Equal(reference.Transform.Position.X, p.X, 3);
        Assert.Equal(0.3f, p.Y, 3);
        Assert.Equal(reference.Transform.Position.Z, p.Z, 3);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 lets
        // them differ by about 1.6 degrees.
        Assert.True(Quaternion.Dot(reference.Transform.Rotation, vehicle.Transform.Rotation) > 0.9999f);
        Assert.True(body.IsKinematic);
        Assert.False(controls.ActiveSelf);
    }

    /// <summary>
    /// Compares whole lines, so "Bus Takra with Cone" does not also count the longer "Bus Takra
    /// with Cone 150".
    /// </summary>
    static int Lines(string text) => Log.Recent().Count(l => l == text);

    [Fact]
    public void The_bays_count_only_in_order_each_snapping_the_vehicle_at_its_own_height_and_letting_it_go_a_second_later()
    {
        Yard();
        var start = vehicle.Transform.Position;
        foreach (var early in new[] { "Parking3", "Parking4", "Parking5" }) Enter(early);
        // Longer than both the 1 s release and the 2 s success delay, so a bay wrongly accepted
        // out of order would have shown its effect by now.
        PlayKit.Seconds(2.5f);
        Assert.Equal(start, vehicle.Transform.Position);
        Assert.False(body.IsKinematic);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);

        Enter("Parking2");
        AssertSnappedTo(ref2);
        Assert.False(bays["Parking2"].ActiveSelf);
        Assert.True(marker3.ActiveSelf);
        Assert.False(arrow2.ActiveSelf);
        Assert.True(arrow3.ActiveSelf);
        // 0.9 s is still within the hold, and 0.9 + 0.2 = 1.1 s is past it.
        PlayKit.Seconds(0.9f);
        Assert.True(body.IsKinematic);
        PlayKit.Seconds(0.2f);
        Assert.False(body.IsKinematic);
        Assert.True(controls.ActiveSelf);

        // Taken once: a second entry leaves the vehicle free where it is.
        vehicle.Transform.Position = new Vector3(3f, 0.3f, -3f);
        Enter("Parking2");
        Assert.False(body.IsKinematic);
        Assert.Equal(3f, vehicle.Transform.Position.X, 3);

        Enter("Parking3");
        AssertSnappedTo(ref3);
        Assert.Equal(2, TimeController.counter);
        Assert.False(arrow3.ActiveSelf);
        Assert.True(arrow4.ActiveSelf);
        Assert.True(marker4.ActiveSelf);
        PlayKit.Seconds(1.1f);

        Enter("Parking4");
        AssertSnappedTo(ref4);
        Assert.True(run.p4);
        // Entered with no time passing after "Parking4", so that bay's release is still pending
        // when the last one takes hold. Success is due 2 s from here: 1.9 s is too early, 2.1 s is
        // enough.
        Enter("Parking5");
        AssertSnappedTo(ref4);
        PlayKit.Seconds(1.9f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.2f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(complete, vehicle.GetComponent<AudioSource>().Clip);
        // The last bay holds the vehicle: the release of "Parking4" came and went without letting it go.
        Assert.True(body.IsKinematic);
        Assert.False(controls.ActiveSelf);
    }

    /// <summary>
    /// The exempt rows carry a tag, and "stall" and "buffer" show that the tag decides and not the
    /// name. The failing rows include a tagged one, so merely having a tag does not exempt an
    /// object.
    /// </summary>
    [Theory]
    [InlineData("ground", "Ground", false)]
    [InlineData("destination", "stall", false)]
    [InlineData("parkref", "buffer", false)]
    [InlineData(null, "cone", true)]
    [InlineData(null, "wall", true)]
    [InlineData("person", "person1", true)]
    public void Touching_anything_but_the_ground_the_destination_and_a_parkref_fails_10_s_later(string tag, string name, bool fails)
    {
        SceneObject other = null;
        Yard(more: () => other = Solid(name, tag));
        PlayKit.ContactBegins(run, other);
        PlayKit.Seconds(0.1f);
        Assert.Equal(fails, body.IsKinematic);
        Assert.Equal(!fails, run.Enabled);
        Assert.Equal(name == "cone" ? 1 : 0, Lines("Bus Takra with Cone"));
        // 0.1 + 9.8 = 9.9 s is just before the failure, and the next 0.2 s carries it to 10.1 s.
        PlayKit.Seconds(9.8f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.2f);
        Assert.Equal(fails ? GameDialogs.Outcome.Failed : GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        if (!fails) return;
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(failed, vehicle.GetComponent<AudioSource>().Clip);
        Assert.Equal(1, Lines("Bhai g dobara start karo"));
    }

    /// <summary>
    /// The "150" line serves as a counter of accepted touches. isCollided blocks further ones until
    /// a contact with something other than the ground ends, so the count goes 1, 1, 1 and then 2.
    /// </summary>
    [Fact]
    public void A_new_failing_touch_counts_only_after_a_touch_other_than_the_ground_has_ended()
    {
        SceneObject coneA = null, coneB = null, ground = null;
        Yard(more: () => (coneA, coneB, ground) = (Solid("cone"), Solid("barrel"), Solid("Ground", "ground")));
        const string failing = "Bus Takra with Cone 150";
        PlayKit.ContactBegins(run, coneA);
        PlayKit.ContactBegins(run, coneB);
        Assert.Equal(1, Lines(failing));
        Assert.True(run.isCollided);

        // Leaving the ground must not clear isCollided, or a vehicle bouncing over the yard could
        // count the same crash again.
        PlayKit.ContactEnds(run, ground);
        PlayKit.ContactBegins(run, coneB);
        Assert.Equal(1, Lines(failing));

        PlayKit.ContactEnds(run, coneA);
        Assert.False(run.isCollided);
        PlayKit.ContactBegins(run, coneB);
        Assert.Equal(2, Lines(failing));
    }

    /// <summary>
    /// The cone is touched 0.5 s into the bay's 1 s hold. After 2 s more the release time has
    /// passed but the 10 s failure has not come, so only the pending failure can be keeping the
    /// body frozen.
    /// </summary>
    [Fact]
    public void A_failure_on_its_way_keeps_a_snapped_vehicle_frozen()
    {
        SceneObject cone = null;
        Yard(more: () => cone = Solid("cone"));
        Enter("Parking2");
        PlayKit.Seconds(0.5f);
        PlayKit.ContactBegins(run, cone);
        PlayKit.Seconds(2f);
        Assert.True(body.IsKinematic);
        Assert.False(controls.ActiveSelf);
    }

    [Fact]
    public void A_car_met_in_its_trigger_is_stopped_and_the_vehicle_frozen_and_failed_10_s_later()
    {
        SceneObject car = null;
        Yard(more: () =>
        {
            car = new SceneObject("traffic1") { Tag = "cars" };
            car.AddComponent<BoxCollider>().IsTrigger = true;
            var walker = car.AddComponent<CharterScript>();
            walker.speed = 5f;
            walker.pathsGiven = PlayKit.Path("trafficPath", new Vector3(30f, 0f, 0f), new Vector3(-30f, 0f, 0f));
        });
        // The car's collider is a trigger, so the meeting arrives through OnTriggerEnter and not
        // as a contact. It must also disable the car's CharterScript, or the car would go on along
        // its path.
        PlayKit.Enters(run, car);
        Assert.True(body.IsKinematic);
        Assert.False(car.GetComponent<CharterScript>().Enabled);
        PlayKit.Seconds(10.1f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(GameDialogs.Crashed, PlayKit.Dialogs.failedLine.Text);
    }

    [Fact]
    public void The_van_bay_parks_the_van_once_hiding_it_and_its_controls_and_showing_the_destination()
    {
        Yard(Level7.Index);
        Assert.False(heicalcollision.pizzaboy);
        Enter("Parking");
        Assert.False(bays["Parking"].ActiveSelf);
        Assert.False(model.ActiveSelf);
        Assert.True(body.IsKinematic);
        Assert.False(run.Enabled);
        Assert.True(point.ActiveSelf);
        Assert.False(controls.ActiveSelf);
        Assert.True(heicalcollision.pizzaboy);

        // Puts the bay and the point back as they were, so a second parking would show the point
        // again; it must stay hidden.
        point.SetActive(false);
        bays["Parking"].SetActive(true);
        Enter("Parking");
        Assert.False(point.ActiveSelf);
        // Longer than the 2 s success delay: parking the van does not win the level.
        PlayKit.Seconds(3f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
    }

    [Fact]
    public void Reaching_the_destination_wins_2_s_later_and_a_later_failure_stays_frozen_behind_the_dialog()
    {
        SceneObject destination = null, cone = null;
        Yard(more: () =>
        {
            destination = new SceneObject("destination");
            destination.AddComponent<BoxCollider>().IsTrigger = true;
            cone = Solid("cone");
        });
        PlayKit.Enters(run, destination);
        Assert.True(body.IsKinematic);
        PlayKit.Seconds(1f);
        // The crash comes 1 s after the destination, so success is due first, at 2 s, and failure
        // would follow at 11 s.
        PlayKit.ContactBegins(run, cone);
        PlayKit.Seconds(1.1f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        // Enough frames for the 10 s failure delay to run out, but success has stopped game time,
        // so the failure's log line never appears.
        PlayKit.Seconds(12f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        Assert.Equal(0, Lines("Bhai g dobara start karo"));
    }

    [Fact]
    public void The_clocks_level_complete_flag_wins_2_s_later_and_the_pause_button_is_shown_from_the_start()
    {
        Yard();
        Assert.True(SceneObject.FindWithTag("pause").ActiveSelf);
        TimeController.levelCompl = true;
        // The flag is up for a single frame and then cleared, so the win must have been scheduled
        // in that frame and must not depend on the flag staying set.
        PlayKit.Step();
        TimeController.levelCompl = false;
        PlayKit.Seconds(2.1f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
    }
}
