using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Notes in the log when the car's entry or a car-collide object is reached.</summary>
public class collision : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Name == "Cube22") Log.Write("sssssssssssssssssssssssssssssss");
    }

    protected override void OnControllerColliderHit(ControllerHit hit)
    {
        if (hit.Collider != null && hit.Collider.CompareTag("carcollide")) Log.Write("sssssssssssssssssssssssssssssss");
    }
}
