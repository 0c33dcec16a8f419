using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>A car that runs into fighter "enemy2" stops its walk and leaves it idling.</summary>
public class carattack : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (other == null || other.Name != "enemy2") return;
        Log.Write("sadasdasdasdasdasdasd");
        var walker = other.GetComponent<CharterScript>();
        if (walker != null) walker.Enabled = false;
        var anim = other.GetComponent<Animation>();
        if (anim == null) return;
        anim.Stop("walk");
        anim.CrossFade("idle2");
    }
}
