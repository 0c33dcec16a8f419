using System.Collections;
using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>
/// Kill probes: four short rays front, back, left and right of the object it sits on (a shell, a
/// rocket, a robot's blast). Whatever tagged "enemy" they touch dies and counts one kill.
/// </summary>
public class playerscript : Behaviour
{
    public RaycastHit hit, lefthit, ritehit, backhit;
    public SceneObject lifegreen1, lifegreen2, lifegreen3, lifered, round;
    public Vector3 frontoffSets, leftoffSets, riteoffSets, backoffSets;

    const float Reach = 4f;
    int lastLogged = -1;
    static readonly NumberedLines counterLines;

    // Made with the first of these, as the level is built, not at the first count in play.
    static playerscript() => counterLines = new("counter   ");

    protected override void Update()
    {
        // The kill counter is logged when it changes, not every tick.
        if (firearea.counter != lastLogged)
        {
            lastLogged = firearea.counter;
            Log.Write(counterLines.For(firearea.counter));
        }
        var t = Transform;
        if (Probe(t.Position + frontoffSets, t.Forward, out hit)) Struck(hit);
        if (Probe(t.Position + backoffSets, -t.Forward, out backhit)) Struck(backhit);
        if (Probe(t.Position + leftoffSets, -t.Right, out lefthit)) Struck(lefthit);
        if (Probe(t.Position + riteoffSets, t.Right, out ritehit)) Struck(ritehit);
    }

    static bool Probe(Vector3 from, Vector3 dir, out RaycastHit result) =>
        Physics.Raycast(from, dir, out result, Reach) && result.Collider != null;

    void Struck(RaycastHit h)
    {
        var other = h.SceneObject;
        Log.Write(HitLog.For(other.Name));
        if (!other.CompareTag("enemy")) return;
        firearea.counter++;
        var box = other.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        other.GetComponent<Animation>()?.CrossFade("death");
        var children = other.Transform;
        lifegreen1 = Child(children, 0);
        lifegreen2 = Child(children, 1);
        lifegreen3 = Child(children, 2);
        lifered = Child(children, 3);
        round = Child(children, 4);
        var walker = other.GetComponent<CharterScript>();
        if (walker != null) walker.Enabled = false;
        round?.SetActive(false);
        lifegreen1?.SetActive(false);
        lifegreen2?.SetActive(false);
        lifegreen3?.SetActive(false);
        StartCoroutine(lifereddisable(lifered));
    }

    static SceneObject Child(Transform t, int i) => i < t.ChildCount ? t.GetChild(i).SceneObject : null;

    /// <summary>Hides the red segment of the enemy it was started for, even if another kill follows within 2 s.</summary>
    IEnumerator lifereddisable(SceneObject segment)
    {
        yield return WaitForSeconds.Of(2f);
        segment?.SetActive(false);
    }
}
