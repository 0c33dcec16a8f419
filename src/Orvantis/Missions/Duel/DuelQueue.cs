using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// The duel's enemy robots take their turns: the one the kill counter names walks its path into the ring and
/// paces there; the ones after it stand still in the queue, idle, until their turn comes. A fallen robot lies
/// a while, then its wreck sinks out of the ring so the next one does not walk into it. The duel director
/// still wakes and fights the robot of the turn, and sends it back to its path when the player walks off.
/// </summary>
public class DuelQueue : Behaviour
{
    /// <summary>The enemy robots in the order they are fought.</summary>
    public SceneObject[] robots = Array.Empty<SceneObject>();
    /// <summary>Seconds a fallen robot lies before its wreck starts to sink.</summary>
    public float wreckLies = 2.5f;
    /// <summary>How deep the wreck sinks, units, and how fast, units a second.</summary>
    public float sinkDepth = 3f;
    public float sinkSpeed = 2f;

    CharterScript[] walkers;
    Animation[] clips;
    float[] fellAt;
    float[] fallenHeight;
    int turn = -1;

    protected override void Start()
    {
        int n = robots.Length;
        walkers = new CharterScript[n];
        clips = new Animation[n];
        fellAt = new float[n];
        fallenHeight = new float[n];
        for (int i = 0; i < n; i++)
        {
            fellAt[i] = -1f;
            if (robots[i] == null) continue;
            walkers[i] = robots[i].GetComponent<CharterScript>();
            clips[i] = robots[i].GetComponent<Animation>();
        }
    }

    protected override void Update()
    {
        int now = Math.Max(0, firearea.counter);
        if (now != turn) TakeTurns(now);
        for (int i = 0; i < robots.Length && i < now; i++) Sink(i);
    }

    void TakeTurns(int now)
    {
        turn = now;
        for (int i = 0; i < robots.Length; i++)
        {
            var robot = robots[i];
            if (robot == null) continue;
            if (i < now)
            {
                if (fellAt[i] < 0f)
                {
                    fellAt[i] = Time.GameTime;
                    fallenHeight[i] = robot.Transform.Position.Y;
                }
                if (walkers[i] != null) walkers[i].Enabled = false;
                continue;
            }
            bool up = i == now;
            if (walkers[i] != null) walkers[i].Enabled = up;
            clips[i]?.CrossFade(up ? "walk" : "idle2", 0.2f);
        }
    }

    /// <summary>The wreck of robot i, once it has lain long enough, goes down through the floor and is gone.</summary>
    void Sink(int i)
    {
        var robot = robots[i];
        if (robot == null || !robot.ActiveSelf || fellAt[i] < 0f || Time.GameTime - fellAt[i] < wreckLies) return;
        var t = robot.Transform;
        var p = t.Position;
        p.Y -= sinkSpeed * Time.DeltaTime;
        t.Position = p;
        if (p.Y < fallenHeight[i] - sinkDepth) robot.SetActive(false);
    }
}
