/*
 * Runs the tank level and the helicopter level on the real engine and checks boarding, driving,
 * flying, firing, the arrow and the endings. A test usually loads with Level, waits out the brief,
 * sends the Hero's boarding trigger by hand, sets MissionInput and steps time before it reads the
 * result. Input and the mission counters are static, so Level begins with PlayKit.Fresh, and held
 * buttons stay down until the test releases them. The tower tests share HoverBeforeTheTower for
 * their starting place and InTheTower as their check after each frame.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.SceneBuilders;
using Orvantis.Tools;

namespace Orvantis.Tests.Missions;

/// <summary>The tank level and the helicopter level as built: boarding, the arrow's rows, the pad, the pilots.</summary>
public class Level2And3Tests
{
    /// <summary>The level under its own name, so its pilot knows it.</summary>
    static void Level(int index)
    {
        PlayKit.Fresh();
        // Any index other than Level2.Index builds level 3, so callers pass one of the two.
        if (index == Level2.Index) Scenes.Register(index, "Level2", Level2.Build);
        else Scenes.Register(index, "Level3", Level3.Build);
        Scenes.LoadNow(index);
        PlayKit.Step();
    }

    static CollisionDetection Director => SceneObject.Find("Hero").GetComponent<CollisionDetection>();
    /// <summary>
    /// Find gives null for an inactive object, and the ?? turns that into false, so hidden and
    /// absent objects read alike.
    /// </summary>
    static bool Shown(string path) => SceneObject.Find(path)?.ActiveInHierarchy ?? false;

    [Fact]
    public void Boarding_the_tank_swaps_the_on_foot_controls_for_the_tanks_and_the_camera_follows_it()
    {
        Level(Level2.Index);
        // A tenth of a second past the brief, so the level's clock is running when the hero
        // boards.
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
        var tank = SceneObject.Find("playerTank");
        Assert.False(tank.GetComponent<TankDrive>().Driving);
        PlayKit.Enters(Director, SceneObject.Find("Cubetank"));
        PlayKit.Step();

        Assert.Equal(1, CollisionDetection.counterarrowtank);
        Assert.False(Shown("controllers/kick/joystick"));
        Assert.False(Shown("controllers/kick/punch"));
        Assert.True(Shown("controllers/racepad"));
        Assert.True(Shown("controllers/gearpad"));
        Assert.True(Shown("controllers/carfire"));
        Assert.True(Shown("HUD/cross"));
        Assert.True(Shown("MainCamera/arrow"));
        Assert.False(Director.characterparent.ActiveSelf);
        Assert.Equal("playerTank", SceneObject.FindWithTag("MainCamera").GetComponent<MissionCamera>().target?.SceneObject.Name);
        Assert.True(tank.GetComponent<TankDrive>().Driving);
    }

    [Fact]
    public void The_tank_fires_on_every_press_once_reloaded_and_not_before_it_is_boarded()
    {
        Level(Level2.Index);
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
        var gun = SceneObject.Find("playerTank").GetComponent<Launcher>();
        // On foot, a press must leave the tank's count at 0.
        Press();
        Assert.Equal(0, gun.ShotsFired);

        PlayKit.Enters(Director, SceneObject.Find("Cubetank"));
        PlayKit.Step();
        // Each Press takes two steps, so the second falls within the reload and adds nothing: the
        // count goes 0, 1, 1, and reaches 2 only after gun.reload seconds have passed.
        Press();
        Press();
        Assert.Equal(1, gun.ShotsFired);
        PlayKit.Seconds(gun.reload);
        Press();
        Assert.Equal(2, gun.ShotsFired);
    }

    [Fact]
    public void The_tank_is_slow_to_speed_and_slow_to_turn()
    {
        Level(Level2.Index);
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
        PlayKit.Enters(Director, SceneObject.Find("Cubetank"));
        var tank = SceneObject.Find("playerTank");
        var drive = tank.GetComponent<TankDrive>();
        float yaw0 = tank.Transform.EulerAngles.Y;
        MissionInput.SetJoystick(new Vector2(1f, 0f));
        PlayKit.Seconds(1f);
        // WrapSigned keeps the difference right across the 0/360 seam: from 350 to 20 it is 30,
        // not −330. One second of full stick must turn the tank by at least 20° and by no more
        // than tuning.Steering.
        float turned = MathX.WrapSigned(tank.Transform.EulerAngles.Y - yaw0);
        Assert.InRange(turned, 20f, drive.tuning.Steering);

        var start = tank.Transform.Position;
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(1f);
        // One second of full throttle gives only 1.5 to 4.5; after four seconds in all the speed
        // must be within 0.5 of TopSpeed.
        Assert.InRange(drive.ForwardSpeed, 1.5f, 4.5f);
        PlayKit.Seconds(3f);
        Assert.InRange(drive.ForwardSpeed, drive.tuning.TopSpeed - 0.5f, drive.tuning.TopSpeed + 0.1f);
        MissionInput.SetJoystick(Vector2.Zero);
        // Four seconds at TopSpeed would cover TopSpeed × 4. Starting from rest, the tank must
        // have covered less.
        Assert.True(Vector3.Distance(start, tank.Transform.Position) < drive.tuning.TopSpeed * 4f);
    }

    [Fact]
    public void The_helicopter_spins_up_before_it_answers_then_leans_into_forward_flight()
    {
        Level(Level3.Index);
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
        PlayKit.Enters(Director, SceneObject.Find("Cubeheli"));
        var heli = SceneObject.Find("helicopter");
        var flight = heli.GetComponent<HeliFlight>();
        // Climb is held for 3 s in all: at 0.5 s the helicopter must still stand on the ground
        // while it spins up, and by 3 s it must be in the air.
        MissionInput.SetButton(MissionAction.Climb, true);
        PlayKit.Seconds(0.5f);
        Assert.True(flight.OnGround);
        PlayKit.Seconds(2.5f);
        MissionInput.SetButton(MissionAction.Climb, false);
        Assert.False(flight.OnGround);

        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(3f);
        MissionInput.SetJoystick(Vector2.Zero);
        Assert.True(flight.ForwardSpeed > flight.topSpeed * 0.9f);
        // The lean is on the model, not on the helicopter's own transform. No step runs between
        // letting go of the stick and this reading, so the lean has had no time to ease back.
        float pitch = MathX.WrapSigned(flight.model.LocalEulerAngles.X);
        Assert.InRange(pitch, flight.leanForward * 0.6f, flight.leanForward);
    }

    static void Press()
    {
        // Down for one step and up for the next, so that a following call counts as a new press.
        MissionInput.SetButton(MissionAction.Fire, true);
        PlayKit.Step();
        MissionInput.SetButton(MissionAction.Fire, false);
        PlayKit.Step();
    }

    [Fact]
    public void Running_over_the_base_crew_in_the_tank_hides_its_controls_and_fails_2_s_later()
    {
        Level(Level2.Index);
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
        PlayKit.Enters(Director, SceneObject.Find("Cubetank"));
        PlayKit.Step();
        var tank = SceneObject.Find("playerTank").GetComponent<destinationparking>();
        // The pads must go at once, with no step in between, while the result waits: still None at
        // 1.9 s, Failed at 2.1 s.
        PlayKit.ContactBegins(tank, SceneObject.Find("mechanic"));
        Assert.False(Shown("controllers/racepad"));
        Assert.False(Shown("controllers/gearpad"));
        PlayKit.Seconds(1.9f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.2f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(GameDialogs.RanSomeoneOver, PlayKit.Dialogs.failedLine.Text);
    }

    [Theory]
    [InlineData(4, 0, "tank1")]
    [InlineData(4, 1, "tank2")]
    [InlineData(4, 2, null)]
    [InlineData(5, 0, "tank1")]
    [InlineData(5, 1, "tank2")]
    [InlineData(5, 2, "fighterPost")]
    [InlineData(5, 3, null)]
    public void The_arrow_points_by_the_kill_counter(int index, int kills, string target)
    {
        Level(index);
        // Target takes the kills as an argument, so no tank has to be destroyed: at index 4, 0 and
        // 1 kills give tank1 and tank2 and 2 gives null; at index 5, 2 kills give fighterPost and
        // 3 give null.
        var pod = SceneObject.FindFirst<TargetPod>(includeInactive: true);
        Assert.Equal(target, pod.Target(index, 0, kills)?.Name);
    }

    [Fact]
    public void Walking_up_to_the_helicopter_plays_its_sound_and_boarding_starts_the_rotor_on_the_next_tick_once()
    {
        Level(Level3.Index);
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
        var hero = SceneObject.Find("Hero").GetComponent<AudioSource>();
        PlayKit.Enters(Director, SceneObject.Find("Cubehelisound"));
        Assert.True(hero.IsPlaying);

        var rotor = SceneObject.Find("helicopter").GetComponent<AudioSource>();
        // Boarding only raises the helisound flag. The next step starts the rotor and lowers the
        // flag again, so the start is not repeated; the asserts stand on both sides of that step.
        PlayKit.Enters(Director, SceneObject.Find("Cubeheli"));
        Assert.True(CollisionDetection.helisound);
        Assert.False(rotor.IsPlaying);
        PlayKit.Step();
        Assert.False(CollisionDetection.helisound);
        Assert.True(rotor.IsPlaying);
        Assert.Equal(1, CollisionDetection.counterarrowheli);
        Assert.True(Shown("controllers/jet"));
        Assert.True(Shown("controllers/carfire"));
        Assert.Same(SceneObject.Find("helicopter").Transform, SceneObject.FindWithTag("MainCamera").GetComponent<MissionCamera>().target);
    }

    [Fact]
    public void The_helicopter_climbs_on_the_climb_button_and_lands_on_the_pad_for_the_success_3_s_later()
    {
        Level(Level3.Index);
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
        PlayKit.Enters(Director, SceneObject.Find("Cubeheli"));
        var heli = SceneObject.Find("helicopter");
        MissionInput.SetButton(MissionAction.Climb, true);
        PlayKit.Seconds(3f);
        MissionInput.SetButton(MissionAction.Climb, false);
        Assert.True(heli.Transform.Position.Y > 3f);

        // Placed 0.3 above the pad instead of being flown there; the two steps let it come into
        // contact. Success is then due after about 3 s: None at 2.8 s, Success at 3.2 s.
        heli.Transform.Position = Level3.PadAt + new Vector3(0f, 0.3f, 0f);
        PlayKit.Step(2);
        PlayKit.Seconds(2.8f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        PlayKit.Seconds(0.4f);
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Shown("controllers/jet"));
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(5, 3)]
    public void The_pilot_wins_the_level_at_its_kill_target(int index, int kills)
    {
        Level(index);
        var dialogs = PlayKit.Dialogs;
        // At most 7,200 frames. The loop also ends on a failure, since LevelDecided does not say
        // which way it went; the assert on Result does.
        for (int i = 0; i < 120 * 60 && !dialogs.LevelDecided; i++)
        {
            Input.BeginFrame();
            Autopilot.Step();
            Engine.Current.Frame(PlayKit.Dt);
        }
        Assert.Equal(GameDialogs.Outcome.Success, dialogs.Result);
        Assert.Equal(kills, firearea.counter);
        Assert.True(CollisionDetection.count < CollisionDetection.Lives);
    }

    /// <summary>Boarded, spun up and hovering at the tower's middle height, 30 south of it, nose to it.</summary>
    static HeliFlight HoverBeforeTheTower(Vector3 offset)
    {
        Level(Level3.Index);
        PlayKit.Seconds(LevelStart.BriefSeconds + 0.1f);
        PlayKit.Enters(Director, SceneObject.Find("Cubeheli"));
        var heli = SceneObject.Find("helicopter");
        var flight = heli.GetComponent<HeliFlight>();
        MissionInput.SetButton(MissionAction.Climb, true);
        PlayKit.Seconds(2.5f);
        MissionInput.SetButton(MissionAction.Climb, false);
        // Half a second without the button lets the climb die down before the helicopter is moved.
        PlayKit.Seconds(0.5f);
        // The offset decides where it hovers: (0, 0, −30) is 30 south of the tower, (−2.9, 0, 0)
        // is close beside it.
        heli.Transform.Position = Level3.TowerAt + new Vector3(0f, 2.5f, 0f) + offset;
        // Y is taken out of the direction, so the nose points level at the tower and does not dip
        // towards its foot.
        heli.Transform.LookAt(heli.Transform.Position + (Level3.TowerAt - heli.Transform.Position) with { Y = 0f });
        return flight;
    }

    /// <summary>Whether any point of the helicopter's box lies inside the tower's.</summary>
    static bool InTheTower(HeliFlight f)
    {
        var t = f.Transform;
        // Half sizes around a centre 3.9 up, so the box is 3 wide, 3 deep and reaches from
        // TowerAt's height to 7.8 above it.
        var half = new Vector3(1.5f, 3.9f, 1.5f);
        var centre = Level3.TowerAt + new Vector3(0f, 3.9f, 0f);
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                {
                    // The loops give 27 points: the hull box's corners, the middles of its edges
                    // and faces, and its centre. Each is scaled by hullHalf, moved by hullCenter,
                    // turned with the helicopter and taken relative to the tower's centre.
                    var p = t.Position + Vector3.Transform(f.hullCenter + new Vector3(x, y, z) * f.hullHalf, t.Rotation) - centre;
                    // Strictly less, so a hull that just touches a face does not count as inside.
                    if (MathF.Abs(p.X) < half.X && MathF.Abs(p.Y) < half.Y && MathF.Abs(p.Z) < half.Z) return true;
                }
        return false;
    }

    [Theory]
    [InlineData(1f / 60f)]
    // The longest frame the engine allows: the sweep covers the whole move.
    [InlineData(0.1f)]
    public void At_top_speed_the_helicopter_knocks_against_the_tower_and_is_thrown_back_never_through_it(float dt)
    {
        var flight = HoverBeforeTheTower(new Vector3(0f, 0f, -30f));
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        int knocks = 0;
        float was = 0f, lastKnock = -1f;
        // Covers about 9 s whatever the frame length: some 540 frames at 1/60 s, some 90 at 0.1 s.
        for (int i = 0; i < (int)(9f / dt); i++)
        {
            Input.BeginFrame();
            Engine.Current.Frame(dt);
            Assert.False(InTheTower(flight), "inside the tower at " + flight.Transform.Position);
            // A knock is the frame in which the speed turns from zero or forward to backward: 12
            // then −4 counts, −4 then −2 does not.
            if (was >= 0f && flight.ForwardSpeed < 0f)
            {
                knocks++;
                lastKnock = i * dt;
            }
            was = flight.ForwardSpeed;
        }
        Assert.True(knocks >= 1, "never thrown back");
        // Each knock is softer than the one before, and held against the tower it settles: no speed gathers
        // into the face for knock after knock.
        Assert.True(lastKnock < 5f, knocks + " knocks, the last at " + lastKnock + " s");
        Assert.True(flight.Transform.Position.Z < Level3.TowerAt.Z, "got past the tower to " + flight.Transform.Position);
    }

    [Fact]
    public void A_turn_that_would_swing_the_tail_into_the_tower_is_not_made_and_it_flies_on_past_it()
    {
        // Beside the tower, nose north: a turn to the right swings the tail into it.
        var flight = HoverBeforeTheTower(new Vector3(-2.9f, 0f, 0f));
        // The helper left the nose towards the tower, to the east; identity points it along +Z,
        // with the tower on its right.
        flight.Transform.Rotation = Quaternion.Identity;
        Assert.False(InTheTower(flight));
        MissionInput.SetJoystick(new Vector2(1f, 0f));
        // Two steps' worth of error could cancel out by the end, so the overlap is checked after
        // each of the 120 steps.
        for (int i = 0; i < 120; i++)
        {
            PlayKit.Step();
            Assert.False(InTheTower(flight));
        }
        // A refused turn must not hold it in place: full forward has to carry it more than 3
        // beyond the tower's centre.
        MissionInput.SetJoystick(new Vector2(0f, 1f));
        PlayKit.Seconds(2f);
        Assert.False(InTheTower(flight));
        Assert.True(flight.Transform.Position.Z > Level3.TowerAt.Z + 3f, "stuck at " + flight.Transform.Position);
    }
}
