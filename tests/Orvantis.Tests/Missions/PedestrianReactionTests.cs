/*
 * Loads a vehicle with destinationparking under different build indices and has it hit a
 * pedestrian, since the scene's index decides whether the two joysticks disappear, while the
 * failure follows 2 s later in each case.
 */
using Orvantis.Missions;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public class PedestrianReactionTests
{
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, true)]
    [InlineData(9, true)]
    [InlineData(13, true)]
    [InlineData(17, true)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(8, false)]
    public void A_pedestrian_run_over_hides_the_vehicles_joysticks_in_scenes_4_5_9_13_17_and_fails_2_s_later_everywhere(int index, bool hidden)
    {
        destinationparking delivery = null;
        SceneObject person = null, stick1 = null, stick2 = null, vehicle = null;
        PlayKit.Load(() =>
        {
            vehicle = new SceneObject("vehicle");
            vehicle.AddComponent<RigidBody>();
            vehicle.AddComponent<BoxCollider>();
            delivery = vehicle.AddComponent<destinationparking>();
            delivery.joystick1 = stick1 = new SceneObject("joystick1");
            delivery.joystick2 = stick2 = new SceneObject("joystick2");
            person = new SceneObject("person1") { Tag = "person" };
            person.AddComponent<RigidBody>().IsKinematic = true;
            person.AddComponent<BoxCollider>();
        }, index);

        // The contact is handed straight to the behaviour, so the joysticks can be checked before
        // any frame has run.
        PlayKit.ContactBegins(delivery, person);
        Assert.Equal(!hidden, stick1.ActiveSelf);
        Assert.Equal(!hidden, stick2.ActiveSelf);
        Assert.False(vehicle.GetComponent<RigidBody>().IsKinematic);
        PlayKit.Seconds(2.1f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        // Time keeps running behind this failure dialog, unlike the failure of heicalcollision,
        // which sets the time scale to 0.
        Assert.Equal(1f, Time.TimeScale);
    }
}
