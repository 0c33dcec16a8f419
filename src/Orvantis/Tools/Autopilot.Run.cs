using Orvantis.Shared;
using System.Globalization;
using System.Numerics;
using Orvantis.Hud;
using Orvantis.Platform;
using Orvantis.Run;
using Orvantis.SceneBuilders;

namespace Orvantis.Tools;

/// <summary>How the autopilot drives a run.</summary>
public enum PilotSkill
{
    /// <summary>Sees every vehicle, reacts in the same frame: for soak tests and benchmarks.</summary>
    Expert,
    /// <summary>Plays like an ordinary player on the keyboard: late reactions, lane by lane, chases coins.</summary>
    Average,
}

public static partial class Autopilot
{
    static partial void RegisterRun() => Add(RunPilot.Step);
}

/// <summary>
/// Drives a run with the chosen pilot, writes one log line when a run ends (how long it lasted from the
/// start of traffic, how far, and what ended it), and after the score has counted up taps "PlayAgain", or
/// "mainmenu" when the run was started from the menu so the missions get their turn. Touches no other button of the run.
/// </summary>
static class RunPilot
{
    /// <summary>Unscaled seconds the end menu is left alone so the score finishes counting.</summary>
    const float ScoreWait = 6f;

    static GamePlayController director;
    static playerBIKEControl rider;
    static float runStart = -1f;
    static bool reported;
    static float endMenuSince = -1f;
    static int tapPhase;
    static Vector2 tapPoint;

    public static bool Step()
    {
        if (!IsRunScene(Scenes.ActiveName))
        {
            director = null;
            return false;
        }
        if (director == null || director.IsDestroyed)
        {
            director = SceneObject.FindFirst<GamePlayController>(includeInactive: true);
            rider = null;
            runStart = -1f;
            reported = false;
            endMenuSince = -1f;
            tapPhase = 0;
            ExpertPilot.Reset();
            AveragePilot.Reset();
            if (director == null) return false;
        }
        if (rider == null || rider.IsDestroyed) rider = director.playerObj?.GetComponent<playerBIKEControl>();

        // Traffic is scheduled once the tilt tutorial has gone; the run's length counts from there.
        if (runStart < 0f && SceneObject.Find("TiltTuto") == null) runStart = Time.GameTime;

        if (GamePlayController.isGameEnded)
        {
            if (!reported) Report();
            return AfterRun();
        }
        if (rider == null || rider.currentState != playerBIKEControl.playerstates.playerLive) return false;
        if (Autopilot.Pilot == PilotSkill.Average) AveragePilot.Drive(rider);
        else ExpertPilot.Drive(rider);
        return true;
    }

    static bool IsRunScene(string name)
    {
        var list = BuildList.RunSceneNames;
        for (int i = 0; i < list.Length; i++) if (list[i] == name) return true;
        return false;
    }

    /// <summary>"autopilot: run over after S s, D m, C coins (crash|time up) ..." — read by survival estimates.</summary>
    static void Report()
    {
        reported = true;
        float lasted = runStart < 0f ? 0f : Time.GameTime - runStart;
        string cause = playerBIKEControl.timeToCompleteLevels < 0f ? "time up" : "crash";
        string detail = cause == "crash" && rider != null ? CrashDetail(rider.Transform.Position) : "";
        Log.Write(string.Create(CultureInfo.InvariantCulture,
            $"autopilot: run over after {lasted:0.0} s, {GamePlayController.distanceTravelled} m, {GamePlayController.collectedCoinsCounts} coins ({cause}{detail}) pilot {Autopilot.Pilot.ToString().ToLowerInvariant()}, scene {Scenes.ActiveName}"));
    }

    /// <summary>The stopped vehicle nearest the rider: the one it hit, with where it stood.</summary>
    static string CrashDetail(Vector3 at)
    {
        trafficCar hit = null;
        float best = float.PositiveInfinity;
        var cars = trafficCar.Live;
        for (int i = 0; i < cars.Count; i++)
        {
            var c = cars[i];
            if (c.IsDestroyed || c.thisTrans == null || c.speed != 0f) continue;
            float d = Vector3.DistanceSquared(c.thisTrans.Position, at);
            if (d < best) { best = d; hit = c; }
        }
        if (hit == null) return "";
        var p = hit.thisTrans.Position - at;
        return string.Create(CultureInfo.InvariantCulture, $": {hit.SceneObject.Name} at dx {p.X:0.0}, dz {p.Z:0.0}");
    }

    static bool AfterRun()
    {
        Input.SetTilt(0f);
        ExpertPilot.Release();
        AveragePilot.Release();
        if (tapPhase == 1)
        {
            Input.SetPointer(false, tapPoint);
            tapPhase = 2;
            return true;
        }
        if (tapPhase == 2) return false;
        var menu = director.gameEndMenu;
        if (menu == null || !menu.ActiveInHierarchy) return false;
        if (endMenuSince < 0f) endMenuSince = Time.UnscaledTime;
        if (Time.UnscaledTime - endMenuSince < ScoreWait) return false;
        if (!InputScript.TryScreenPointOf(MissionMenuPilot.AfterRunButton(), out tapPoint)) return false;
        Input.SetPointer(true, tapPoint);
        tapPhase = 1;
        return true;
    }

    /// <summary>The brake held by a pilot, asserted every frame (a window's keyboard poll would let it go).</summary>
    public static void HoldBrake(bool on) => Input.SetKey(FirstKey(Controls.Brake), on);

    /// <summary>The nitrous key held by a pilot, asserted every frame.</summary>
    public static void HoldNitrous(bool on) => Input.SetKey(FirstKey(Controls.Nitrous), on);

    /// <summary>The first of the player's keys for the action (None, which presses nothing, when it has none).</summary>
    static Key FirstKey(InputAction action)
    {
        for (int i = 0; i < InputAction.KeySlots; i++)
            if (action.KeyAt(i) != Key.None) return action.KeyAt(i);
        return Key.None;
    }
}
