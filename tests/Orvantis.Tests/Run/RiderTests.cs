/*
 * Drives the rider component through pick-ups, steering, braking, crashes and the countdown.
 * LoadRider makes a scene with a camera and a rider at z 100 and steps once, and the tests then
 * call its contact handlers directly with boxes made for the case. Results are read partly from
 * the rider and its body, partly from static state shared with the director, the coins and the
 * nitrous display. Some effects show at once and others on the next step, so the place of each
 * RunKit.Step between the checks matters.
 */
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Run;

public class RiderTests
{
    /// <summary>
    /// The default scene name isn't a time trial, so the remaining time stays put unless a test
    /// asks for another scene.
    /// </summary>
    static playerBIKEControl LoadRider(string scene = "runTest", bool withHud = false)
    {
        playerBIKEControl rider = null;
        RunKit.Load(() =>
        {
            RunKit.Camera();
            rider = RunKit.Rider(new Vector3(0, 0, 100));
        }, scene, withHud);
        RunKit.Step();
        return rider;
    }

    /// <summary>
    /// The tag tests run one after another rather than as alternatives: "Magnet" matches two of
    /// them and switches the power on twice, while "Magnet1" adds 240 s and switches it on once.
    /// </summary>
    [Theory]
    // tag, seconds added, magnet-on events, coins counted, nitrous added
    [InlineData("Magnet1", 240f, 1, 0, 0f)]
    [InlineData("Magnet", 0f, 2, 0, 0f)]
    [InlineData("coin", 0f, 0, 1, 0f)]
    [InlineData("InstantNitrous", 0f, 0, 0, 30f)]
    [InlineData("Untagged", 0f, 0, 0, 0f)]
    public void Pick_ups_run_every_matching_test_in_order(string tag, float seconds, int magnetOns, int coins, float nitrous)
    {
        var rider = LoadRider();
        // Starting at 90 shows that the instant pick-up isn't held to 100: 90 + 30 must give 120.
        NitrousIndicator.NitrousCount = 90f;
        int ons = 0;
        playerBIKEControl.switchOnMagnetPower.Subscribe((_, _) => ons++);
        var thing = RunKit.Box("thing", tag, new Vector3(0, 0, 150));
        if (tag == "coin") thing.SceneObject.AddComponent<coinControl>();

        ((Behaviour)rider).OnTriggerEnter(thing);

        Assert.Equal(playerBIKEControl.TimeLimit + seconds, playerBIKEControl.timeToCompleteLevels);
        Assert.Equal(magnetOns, ons);
        Assert.Equal(coins, GamePlayController.collectedCoinsCounts);
        Assert.Equal(90f + nitrous, NitrousIndicator.NitrousCount);
        // Each magnet test schedules its own end of the power.
        Assert.Equal(magnetOns > 0, rider.IsInvoking("EndMagnetPower"));
        // Removal shows after a step. A coin loses its collider but keeps its object, which still
        // has to fly to the rider; other pick-ups go entirely, and an untagged box stays.
        RunKit.Step();
        if (tag == "coin")
        {
            Assert.False(thing.SceneObject.IsDestroyed);
            Assert.True(thing.IsDestroyed);
            Assert.True(thing.SceneObject.GetComponent<coinControl>().moveToPlayer);
        }
        else Assert.Equal(tag != "Untagged", thing.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_magnet_lasts_its_base_time_plus_the_stored_upgrade()
    {
        var rider = LoadRider();
        Prefs.SetInt("MagnetCount", 2);
        int offs = 0;
        playerBIKEControl.switchOFFMagnetPower.Subscribe((_, _) => offs++);
        ((Behaviour)rider).OnTriggerEnter(RunKit.Box("m", "Magnet", Vector3.Zero));
        RunKit.Seconds(4.9f);
        Assert.Equal(0, offs);
        RunKit.Seconds(0.2f);
        // With an upgrade of 2 the power ends between 4.9 and 5.1 s. The event comes twice because
        // the tag "Magnet" matches two tests, each with its own timer.
        Assert.Equal(2, offs);
    }

    /// <summary>
    /// Up to a half, tilt is used as it is. Beyond that the first step closes Dt / 6 of the gap to
    /// full tilt: at -0.6 the gap is 0.4, so the value grows by 0.4 * Dt / 6. At 1 there is no gap
    /// left.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.5f, -0.5f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(-0.6f, -0.6f - 0.4f * RunKit.Dt / 6f)]
    [InlineData(1f, 1f)]
    public void Tilt_beyond_a_half_eases_toward_full(float tilt, float used)
    {
        var rider = LoadRider();
        Input.SetTilt(tilt);
        RunKit.Step();
        var v = rider.GetComponent<RigidBody>().Velocity;
        // Sideways speed is 4 times the tilt used, so 0.3 gives 1.2, while forward speed stays 10.
        Assert.Equal(4f * used, v.X, 4);
        Assert.Equal(10f, v.Z, 4);
    }

    [Fact]
    public void Brake_and_nitrous_together_halve_the_boosted_speed_and_show_the_brake_needle()
    {
        var rider = LoadRider(withHud: true);
        rider.turnSpeed = 1.5f;
        playerBIKEControl.isDoubleSpeed = 1.8f;
        UIControl.isBrakesOn = true;
        // Calling the two updates by hand, in this order, applies the flags set above in a single
        // pass without running a whole engine frame.
        rider.LiveUpdate();
        rider.playerIFixedUpdate();
        Assert.Equal(1, UIControl.Static.neddleIndex);
        Assert.True(rider.isUsingNitrous);
        // 10 * 1.8 = 18 boosted, halved by the brake to 9, times the turn speed of 1.5 gives 13.5.
        Assert.Equal(10f * 1.8f / 2f * 1.5f, rider.GetComponent<RigidBody>().Velocity.Z, 4);
    }

    [Fact]
    public void The_rider_is_held_between_the_road_edges_and_on_the_ground()
    {
        var rider = LoadRider();
        var body = rider.GetComponent<RigidBody>();
        body.Position = new Vector3(7f, 3f, 120f);
        rider.playerIFixedUpdate();
        // x is held at the road edge, 7 becoming 5, and height is put back to 0, while z passes
        // through unchanged.
        Assert.Equal(5f, body.Position.X);
        Assert.Equal(0f, body.Position.Y);
        Assert.Equal(120f, body.Position.Z, 3);
    }

    [Fact]
    public void A_crash_ends_the_run_once_stops_the_vehicle_and_turns_off_the_rider()
    {
        var rider = LoadRider();
        int ends = 0;
        playerBIKEControl.gameEnded.Subscribe((_, _) => ends++);
        var carObj = new SceneObject("car") { Tag = "trafficCar" };
        var car = carObj.AddComponent<trafficCar>();
        // A moving vehicle is needed for the later check that the crash sets its speed to zero.
        car.speed = 20f;
        var carBox = carObj.AddComponent<BoxCollider>();
        RunKit.Step();

        ((Behaviour)rider).OnCollisionEnter(RunKit.Hit(carBox));

        Assert.True(GamePlayController.isGameEnded);
        Assert.Equal(1, ends);
        Assert.Equal(0f, car.speed);
        Assert.Equal(playerBIKEControl.playerstates.Playerdead, rider.currentState);
        Assert.False(rider.GetComponent<Collider>().Enabled);
        Assert.Equal(BodyConstraints.FreezeAll, rider.GetComponent<RigidBody>().Constraints);
        // The end flag and event come within the contact itself, but isDead follows a step later,
        // so code reading it in between still sees false. The second count shows that this step
        // raises no further event.
        Assert.False(playerBIKEControl.isDead);
        RunKit.Step();
        Assert.True(playerBIKEControl.isDead);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_crash_under_nitrous_ends_the_streaks_the_boost_and_the_burn()
    {
        var rider = LoadRider(withHud: true);
        NitrousIndicator.NitrousCount = 80f;
        var carObj = new SceneObject("car") { Tag = "trafficCar" };
        var carBox = carObj.AddComponent<BoxCollider>();
        // The key goes down between BeginFrame and Frame so that this frame sees the press.
        Input.BeginFrame();
        Input.SetKey(Key.Up, true);
        Engine.Current.Frame(RunKit.Dt);
        RunKit.Step(2);
        Assert.True(NitrousIndicator.Static.isNitrousOn);
        Assert.True(UIControl.Static.NitrousParticle.ActiveSelf);

        ((Behaviour)rider).OnCollisionEnter(RunKit.Hit(carBox));
        // The key is still held through these three seconds, so the boost must stay off even with
        // the input asking for it and reserve left at the crash.
        RunKit.Seconds(3f);

        Assert.False(UIControl.Static.NitrousParticle.ActiveSelf);
        Assert.False(NitrousIndicator.Static.isNitrousOn);
        Assert.Equal(1f, playerBIKEControl.isDoubleSpeed);
        Assert.False(rider.isUsingNitrous);
        // Key state is static and would otherwise carry over into later tests.
        Input.SetKey(Key.Up, false);
    }

    [Fact]
    public void Contacts_with_anything_but_traffic_do_nothing()
    {
        var rider = LoadRider();
        ((Behaviour)rider).OnCollisionEnter(RunKit.Hit(RunKit.Box("wall", "Untagged", Vector3.Zero, trigger: false)));
        Assert.False(GamePlayController.isGameEnded);
        Assert.Equal(playerBIKEControl.playerstates.playerLive, rider.currentState);
    }

    [Theory]
    [InlineData("highWayGameplay1way-Time", true)]
    [InlineData("cityGameplay1way-Time", true)]
    [InlineData("highWayGameplay1", false)]
    [InlineData("cityGameplay", false)]
    public void Only_the_time_trials_count_down(string scene, bool counts)
    {
        LoadRider(scene);
        RunKit.Seconds(1f);
        // The range allows a tenth of a second either way, since the steps needn't add up to
        // exactly one second.
        if (counts) Assert.InRange(playerBIKEControl.timeToCompleteLevels, playerBIKEControl.TimeLimit - 1.1f, playerBIKEControl.TimeLimit - 0.9f);
        else Assert.Equal(playerBIKEControl.TimeLimit, playerBIKEControl.timeToCompleteLevels);
    }

    [Fact]
    public void Time_up_ends_the_run_once_on_the_first_tick_below_zero()
    {
        var rider = LoadRider("highWayGameplay1way-Time");
        int ends = 0;
        playerBIKEControl.gameEnded.Subscribe((_, _) => ends++);
        // Half a step of time is left, so the next step takes it below zero.
        playerBIKEControl.timeToCompleteLevels = RunKit.Dt * 0.5f;
        RunKit.Step();
        Assert.True(playerBIKEControl.timeToCompleteLevels < 0f);
        Assert.Equal(1, ends);
        Assert.True(GamePlayController.isGameEnded);
        Assert.Equal(0f, rider.carSpeed);
        RunKit.Step(30);
        // The time is still below zero during these thirty steps, yet the end must not be raised
        // again.
        Assert.Equal(1, ends);
        Assert.True(playerBIKEControl.isDead);
    }

    [Fact]
    public void A_remaining_time_of_exactly_zero_does_not_end_the_run()
    {
        LoadRider("highWayGameplay1");
        // This scene doesn't count down, so the value stays at exactly zero; the end needs a time
        // strictly below it.
        playerBIKEControl.timeToCompleteLevels = 0f;
        RunKit.Step(10);
        Assert.False(GamePlayController.isGameEnded);
    }
}
