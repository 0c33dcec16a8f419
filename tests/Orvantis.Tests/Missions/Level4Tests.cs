/*
 * Tests level 4, where a robot takes off under a carrier, fires from the air and comes down to
 * walk and punch, against two tanks and a fighter. Load comes first in each test: it builds the
 * level with the chosen robot, fills the static robot, carrier, flight and blaster that the
 * helpers read, and runs past the brief. The tests then place the robot or carrier directly or
 * drive them through MissionInput, and step time before asserting. Kills are read from
 * firearea.counter and lost lives from CollisionDetection.count.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

public class Level4Tests
{
    static SceneObject robot, carrier;
    static CarrierFlight flight;
    static RobotBlaster blaster;

    static void Load(int bus = 1)
    {
        PlayKit.Load(() =>
        {
            // Set before Build runs, so the level comes up with robo1, robo2 or robo3 as chosen.
            excavatorselectionscript.bus = bus;
            Level4.Build();
        }, Level4.Index, scaffold: false);
        robot = SceneObject.Find("Robot");
        carrier = SceneObject.Find("fighter");
        flight = carrier.GetComponent<CarrierFlight>();
        blaster = carrier.GetComponent<RobotBlaster>();
        // Past the brief: the clock runs.
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
    }

    static SceneObject Controls(string name) => FindUnder("controllers", name);

    /// <summary>A control group, shown or not (Find sees only active objects).</summary>
    static SceneObject FindUnder(string root, string name) => SceneObject.Find(root).Transform.Find(name).SceneObject;

    static MissionCamera Camera => SceneObject.FindWithTag("MainCamera").GetComponent<MissionCamera>();

    static void Press(MissionAction a)
    {
        // One step down and one step up, so the caller looks at the game two steps after the press
        // began.
        MissionInput.SetButton(a, true);
        PlayKit.Step();
        MissionInput.SetButton(a, false);
        PlayKit.Step();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_chosen_robot_takes_off_under_its_carrier_and_comes_down_when_it_sinks_below_10(int bus)
    {
        Load(bus);
        // The chosen robot has two models: one on foot under the robot and a flying one under the
        // carrier. Taking off and landing swap which of them is shown.
        var ground = robot.Transform.Find("robo" + bus).SceneObject;
        var fly = carrier.Transform.Find("carrierModel/robo" + bus + "fly").SceneObject;
        for (int n = 1; n <= 3; n++)
            Assert.Equal(n == bus, robot.Transform.Find("robo" + n).SceneObject.ActiveSelf);
        Assert.Same(ground, robot.GetComponent<CollisionDetection>().dragon);
        Assert.True(Controls("kick").ActiveSelf);
        Assert.False(Controls("jet").ActiveSelf);

        float parked = carrier.Transform.Position.Y;
        Press(MissionAction.SwitchForm);
        Assert.True(flight.Flying);
        Assert.True(fly.ActiveInHierarchy);
        Assert.False(ground.ActiveSelf);
        Assert.Equal(parked + TimeController.TakeOffLift, carrier.Transform.Position.Y, 1);
        Assert.False(Controls("kick").ActiveSelf);
        Assert.True(Controls("jet").ActiveSelf);
        Assert.True(Controls("carfire").ActiveSelf);
        Assert.Same(carrier.Transform, Camera.target);

        // Flying forward carries the robot along.
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(2f);
        MissionInput.SetJoystick(Vector2.Zero);
        Assert.True(carrier.Transform.Position.Z > Level4.RobotStart.Z + 20f);
        // The robot object must keep up with the carrier even while its walking model is hidden,
        // since it comes down where the carrier has flown to.
        Assert.InRange(robot.Transform.Position.Z - carrier.Transform.Position.Z, -1f, 1f);

        // Sinking below the flight height brings it down on its feet.
        MissionInput.SetButton(MissionAction.Sink, true);
        // No SwitchForm press here: five seconds of sinking take the carrier below FlightHeight,
        // and crossing that height alone brings the robot down.
        PlayKit.Seconds(5f);
        MissionInput.SetButton(MissionAction.Sink, false);
        Assert.True(ground.ActiveSelf);
        Assert.False(fly.ActiveSelf);
        Assert.False(flight.Flying);
        Assert.True(Controls("kick").ActiveSelf);
        Assert.False(Controls("jet").ActiveSelf);
        Assert.Same(robot.Transform, Camera.target);
        // Time for the robot to drop from the carrier to the ground.
        PlayKit.Seconds(2f);
        Assert.InRange(robot.Transform.Position.Y, -0.05f, 0.2f);
        Assert.True(carrier.Transform.Position.Y < TimeController.FlightHeight);
    }

    [Fact]
    public void After_a_landing_at_height_10_the_land_button_stays_until_the_carrier_settles_below_it()
    {
        Load();
        Press(MissionAction.SwitchForm);
        // Written out instead of calling Press, whose second step would let time run on before the
        // height is read.
        MissionInput.SetButton(MissionAction.SwitchForm, true);
        PlayKit.Step();
        MissionInput.SetButton(MissionAction.SwitchForm, false);
        Assert.Equal(TimeController.FlightHeight, carrier.Transform.Position.Y, 1);
        Assert.True(robot.Transform.Find("robo1").SceneObject.ActiveSelf);
        // The carrier holds at 10 while the robot drops: the land button is the one on offer.
        PlayKit.Seconds(0.4f);
        // Three decimals here against one above: the carrier must be holding its height, not
        // merely be near it.
        Assert.Equal(TimeController.FlightHeight, carrier.Transform.Position.Y, 3);
        Assert.True(FindUnder("controllers", "rebotbtn/btn_rebootground").ActiveSelf);
        Assert.False(FindUnder("controllers", "rebotbtn/btn_rebootfly").ActiveSelf);
        // Once the carrier has settled below the height, the two buttons change places and
        // take-off is on offer again.
        PlayKit.Seconds(2f);
        Assert.True(carrier.Transform.Position.Y < TimeController.FlightHeight);
        Assert.True(FindUnder("controllers", "rebotbtn/btn_rebootfly").ActiveSelf);
        Assert.False(FindUnder("controllers", "rebotbtn/btn_rebootground").ActiveSelf);
    }

    /// <summary>Hill 2 of the ring, the tallest kind.</summary>
    static readonly Vector3 TallHill = new Vector3(MathF.Sin(MathF.Tau / 8f), 0f, MathF.Cos(MathF.Tau / 8f)) * 140f;

    [Theory]
    [InlineData("tower legs", -22f, 86f, 0f, -1f, 30f, 12f)]
    [InlineData("tower roof", -22f, 86f, 0f, -1f, 30f, 18f)]
    [InlineData("hangar roof", -42f, -28f, 0f, -1f, 30f, 13f)]
    [InlineData("hill side", 0f, 0f, -0.7071f, -0.7071f, 50f, 14f)]
    public void At_top_speed_and_the_longest_frames_the_carrier_is_stopped_by_scenery_not_carried_through(
        string what, float x, float z, float fromX, float fromZ, float away, float height)
    {
        Load();
        Press(MissionAction.SwitchForm);
        // The hill row's x and z go unused: its goal is TallHill, at 140 × sin 45° ≈ 99 on both X
        // and Z.
        var goal = what == "hill side" ? TallHill : new Vector3(x, 0f, z);
        // fromX and fromZ form a unit direction from the goal back to the start: (0, −1) × 30
        // starts 30 south of the goal, and the hill row starts 50 away on the side towards the
        // origin.
        var start = goal + new Vector3(fromX, 0f, fromZ) * away;
        start.Y = height;
        carrier.Transform.Position = start;
        carrier.Transform.LookAt(goal with { Y = height });
        // A level unit vector along the course, so the dot product in the loop gives distance
        // flown towards the goal and leaves out height and sideways drift.
        var ahead = Vector3.Normalize((goal - start) with { Y = 0f });

        MissionInput.SetJoystick(new Vector2(0f, 1f));
        float furthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            Input.BeginFrame();
            // The longest frame makes the largest move per frame, the hardest case for stopping at
            // thin scenery.
            Engine.Current.Frame(Time.MaxDelta);
            // The furthest point is kept because a knock throws the carrier back, and its last
            // position would hide how far it got.
            furthest = MathF.Max(furthest, Vector3.Dot(carrier.Transform.Position - start, ahead));
        }
        MissionInput.SetJoystick(Vector2.Zero);

        Assert.True(flight.Flying, what);
        // At least 10 proves that it flew; at most away − 5, so 25 of 30 or 45 of 50, proves that
        // it stopped short of the goal.
        Assert.InRange(furthest, 10f, away - 5f);
        // Held against it, it settles instead of knocking again and again.
        Assert.True(flight.Speed < flight.knockSpeed, what + ": " + flight.Speed);
    }

    [Fact]
    public void Fire_on_the_ground_sends_no_blast()
    {
        Load();
        Press(MissionAction.Fire);
        // The blasts already exist and are switched on when used, so none active means none was
        // sent.
        Assert.All(blaster.blasts, b => Assert.False(b.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_blast_from_the_air_kills_the_tank_ahead_once_and_a_second_counts_nothing()
    {
        Load();
        var tank = SceneObject.Find("tank1");
        Press(MissionAction.SwitchForm);
        // Over the yard, facing tank 1 from 30 units off.
        var at = Level4.Tank1At + new Vector3(0f, 24f, -30f);
        carrier.Transform.Position = at;
        // Aimed at the carrier's own height, so the nose stays level 24 above the tank and the
        // blaster's aim has to find the target below.
        carrier.Transform.LookAt(new Vector3(Level4.Tank1At.X, at.Y, Level4.Tank1At.Z));
        PlayKit.Step();

        Assert.Same(tank, AimTarget());
        Press(MissionAction.Fire);
        // Gives the blast time to reach the tank before the kill is counted.
        PlayKit.Seconds(1.5f);
        Assert.Equal(1, firearea.counter);
        Assert.False(tank.GetComponent<BoxCollider>().Enabled);
        Assert.True(tank.GetComponent<Animation>().IsPlaying("death") || tank.Transform.Find("Model/smoke").LocalScale.X > 0.5f);

        // With the tank down the aim passes over it; a blast there hits the ground and counts nothing.
        Assert.NotSame(tank, AimTarget());
        Press(MissionAction.Fire);
        PlayKit.Seconds(1.5f);
        Assert.Equal(1, firearea.counter);
    }

    static SceneObject AimTarget()
    {
        // Asks the blaster from where the carrier is now; the returned value is dropped and only
        // the object reported through target is used.
        blaster.Aim(carrier.Transform.Position, out var target);
        return target;
    }

    [Theory]
    [InlineData(0, "tank1")]
    [InlineData(1, "tank2")]
    [InlineData(2, "enemy3")]
    public void The_arrow_leads_to_tank_1_tank_2_then_the_fighter(int kills, string target)
    {
        Load();
        // The count is set by hand, so no target has to fall first; one step lets the arrow take
        // it up.
        firearea.counter = kills;
        PlayKit.Step();
        var arrow = SceneObject.FindWithTag("MainCamera").Transform.Find("arrow");
        var to = Vector3.Normalize(SceneObject.Find(target).Transform.Position - arrow.Position);
        // For unit vectors a dot product above 0.999 means that they lie within about 2.6° of each
        // other.
        Assert.True(Vector3.Dot(arrow.Forward, to) > 0.999f);
    }

    [Fact]
    public void At_three_kills_the_arrow_keeps_its_heading()
    {
        Load();
        firearea.counter = 2;
        PlayKit.Step();
        var arrow = SceneObject.FindWithTag("MainCamera").Transform.Find("arrow");
        // Raised only after a step at 2, so the arrow already has a heading to keep. The robot
        // then moves 10 sideways, which would turn an arrow that still followed its target.
        firearea.counter = 3;
        var before = arrow.LocalRotation;
        robot.Transform.Position += new Vector3(10f, 0f, 0f);
        PlayKit.Seconds(0.5f);
        Assert.True(MathX.Angle(before, arrow.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_tank_turns_its_gun_on_the_robot_and_a_shell_that_lands_takes_a_life()
    {
        Load();
        var tank = SceneObject.Find("tank1");
        var turret = tank.Transform.Find("Model/Turret");
        var at = Level4.Tank1At + new Vector3(0f, 0f, -25f);
        // The controller is off while the position is written, so the robot is put straight in
        // place, and on again before time runs.
        robot.GetComponent<CharacterController>().Enabled = false;
        robot.Transform.Position = at;
        robot.GetComponent<CharacterController>().Enabled = true;
        PlayKit.Seconds(4f);
        // Height is dropped from both directions, so only the turn about the vertical is compared;
        // 0.99 allows about 8°.
        var to = Vector3.Normalize(new Vector3(at.X - turret.Position.X, 0f, at.Z - turret.Position.Z));
        float facing = Vector3.Dot(Vector3.Normalize(new Vector3(turret.Forward.X, 0f, turret.Forward.Z)), to);
        Assert.True(facing > 0.99f, "turret facing " + facing);
        PlayKit.Seconds(4f);
        // After 8 s more than one shell may have landed, so this asks for at least one life lost,
        // while the level must still be undecided.
        Assert.True(CollisionDetection.count >= 1, "lives lost " + CollisionDetection.count + ", robot at " + robot.Transform.Position);
        Assert.Equal(CollisionDetection.count, lifedestroy.result);
        Assert.False(SceneObject.FindWithTag("MainCamera").GetComponent<GameDialogs>().LevelDecided);
    }

    [Fact]
    public void On_foot_the_robot_wakes_the_fighter_by_walking_into_it_and_punches_it_down()
    {
        Load();
        var fighter = SceneObject.Find("enemy3");
        // Keeps the fighter's own script from acting while the robot walks up and punches.
        fighter.GetComponent<CharterScript>().Enabled = false;
        var controller = robot.GetComponent<CharacterController>();
        controller.Enabled = false;
        robot.Transform.Position = fighter.Transform.Position + new Vector3(0f, 0f, -4f);
        robot.Transform.Rotation = Quaternion.Identity;
        // Face to face and 4 apart: the robot looks along +Z and the fighter back along −Z.
        fighter.Transform.Rotation = MathX.Euler(0f, 180f, 0f);
        controller.Enabled = true;

        var director = robot.GetComponent<CollisionDetection>();
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        // Walks for at most 120 steps and stops once contact has made the fighter the director's
        // enemy, which the punches need.
        for (int i = 0; i < 120 && director.enemy != fighter; i++) PlayKit.Step();
        MissionInput.SetJoystick(Vector2.Zero);
        Assert.Same(fighter, director.enemy);

        // Three blows, each given 0.6 s to play out before the next, must add up to exactly one
        // kill.
        for (int blow = 0; blow < 3; blow++)
        {
            Press(MissionAction.Punch);
            PlayKit.Seconds(0.6f);
        }
        PlayKit.Step();
        Assert.Equal(1, firearea.counter);
        Assert.False(fighter.GetComponent<BoxCollider>().Enabled);
    }
}
