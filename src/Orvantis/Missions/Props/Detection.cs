/*
 * Casts a ray down each tick until it meets an object named "Parking", then freezes the body,
 * takes the bay's pose and sets status, which ends the search.
 */
using Orvantis.Platform;

namespace Orvantis.Missions;

/// <summary>Parks its vehicle once: over a collider named "Parking" it snaps to the bay's pose and stays.</summary>
public class Detection : Behaviour
{
    public SceneObject parking;
    public SceneObject parkingRef;
    public bool status;

    const float Reach = 20f;

    protected override void Update()
    {
        if (status) return;
        var t = Transform;
        if (!Physics.Raycast(t.Position, -t.Up, out var hit, Reach)) return;
        if (hit.SceneObject == null || hit.SceneObject.Name != "Parking") return;
        var body = GetComponent<RigidBody>();
        // Kinematic first, so forces no longer push the body off the pose set below.
        if (body != null) body.IsKinematic = true;
        if (parkingRef != null)
        {
            var bay = parkingRef.Transform;
            // The bay gives X, Z and rotation; the vehicle keeps its own height.
            t.SetPositionAndRotation(new System.Numerics.Vector3(bay.Position.X, t.Position.Y, bay.Position.Z), bay.Rotation);
        }
        status = true;
        parking?.SetActive(true);
    }
}
