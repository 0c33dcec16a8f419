using System.Numerics;
using Orvantis.Platform;
using Orvantis.Shared;

namespace Orvantis.Missions;

/// <summary>
/// A short front-and-back probe on a shell that latches on its first hit: the first thing it touches other
/// than the ground or an "extra" object spends it, and a tank hit by its front probe shows its smoke.
/// Each newly started probe clears the shared latch, so every shell gets its one hit.
/// </summary>
public class sphereray : Behaviour
{
    public RaycastHit hit, lefthit, ritehit, backhit;
    public SceneObject smoke;
    public Vector3 frontoffSets, leftoffSets, riteoffSets, backoffSets;

    [Shared] public static bool chunksstop;
    [Shared] public static int countertank2, countertank3, countertank4, countertank5, countertank6;
    [Shared] public static int enemy1, enemy2, enemy3, enemy4, enemy5;

    const float Reach = 2f;

    protected override void Start()
    {
        chunksstop = false;
        enemy1 = enemy2 = enemy3 = enemy4 = enemy5 = 0;
    }

    protected override void Update()
    {
        var t = Transform;
        if (Probe(t.Position + frontoffSets, t.Forward, out hit)) Struck(hit.SceneObject, front: true);
        if (Probe(t.Position + backoffSets, -t.Forward, out backhit)) Struck(backhit.SceneObject, front: false);
    }

    static bool Probe(Vector3 from, Vector3 dir, out RaycastHit result) =>
        Physics.Raycast(from, dir, out result, Reach) && result.Collider != null;

    void Struck(SceneObject other, bool front)
    {
        Log.Write(HitLog.For(other.Name));
        if (chunksstop || other.CompareTag("ground") || other.CompareTag("extra")) return;
        Log.Write("hittt");
        chunksstop = true;
        if (front && other.CompareTag("tank") && other.Transform.ChildCount > 0)
        {
            smoke = other.Transform.GetChild(0).SceneObject;
            smoke.SetActive(true);
        }
        Tally(other.Name);
    }

    static readonly NumberedLines[] TankLines;
    static readonly NumberedLines Enemy1Lines;

    // Made with the first probe, as the level is built, not at the first hit in play.
    static sphereray()
    {
        TankLines = [new("counter 2 "), new("counter 3 "), new("counter 4 "), new("counter 5 "), new("counter 6 ")];
        Enemy1Lines = new("enemy1 ");
    }

    static void Tally(string name)
    {
        switch (name)
        {
            case "tank2": countertank2++; Log.Write(TankLines[0].For(countertank2)); break;
            case "tank3": countertank3++; Log.Write(TankLines[1].For(countertank3)); break;
            case "tank4": countertank4++; Log.Write(TankLines[2].For(countertank4)); break;
            case "tank5": countertank5++; Log.Write(TankLines[3].For(countertank5)); break;
            case "tank6": countertank6++; Log.Write(TankLines[4].For(countertank6)); break;
            case "tank1": enemy1++; Log.Write(Enemy1Lines.For(enemy1)); break;
        }
    }
}
