/*
 * Follows the delivery car through its contacts: a pedestrian, a traffic car, the pick-up trigger
 * and the destination. Street builds them and wires the traffic car, its tyres, the destination
 * and the hero into the destinationparking component, so each scene test starts with it. PlayKit
 * then reports contacts straight to a chosen component, and which one is told matters: the
 * destination pays out and wins when the director touches it, but lets the hero out when the car's
 * delivery component enters it.
 */
using System.Numerics;
using Orvantis.Missions;
using Orvantis.Platform;
using Orvantis.Run;

namespace Orvantis.Tests.Missions;

public class DeliveryTests
{
    static destinationparking delivery;
    static CollisionDetection director;
    static SceneObject car, person, traffic, destination;

    static void Street()
    {
        PlayKit.Load(() =>
        {
            car = new SceneObject("car");
            car.AddComponent<RigidBody>();
            car.AddComponent<BoxCollider>();
            delivery = car.AddComponent<destinationparking>();
            director = PlayKit.Director(car);

            person = new SceneObject("person1") { Tag = "person" };
            person.Transform.Position = new Vector3(0f, 0f, 10f);
            person.AddComponent<RigidBody>().IsKinematic = true;
            person.AddComponent<BoxCollider>();
            var walker = person.AddComponent<CharterScript>();
            walker.speed = 1f;
            walker.pathsGiven = PlayKit.Path("personPath", new Vector3(0f, 0f, 10f), new Vector3(20f, 0f, 10f));

            traffic = new SceneObject("carfinal1");
            traffic.Transform.Position = new Vector3(-20f, 0f, 0f);
            traffic.AddComponent<BoxCollider>();
            var drive = traffic.AddComponent<CharterScript>();
            drive.speed = 3f;
            drive.pathsGiven = PlayKit.Path("trafficPath", new Vector3(-20f, 0f, 40f), new Vector3(-20f, 0f, -40f));
            delivery.car1 = traffic;
            // The tyres turn by components of their own, so stopping the traffic car means
            // switching these off along with its CharterScript; the component reaches them through
            // the four fields set below.
            var tyres = new SceneObject[4];
            for (int i = 0; i < 4; i++)
            {
                tyres[i] = new SceneObject("tyre" + i, traffic);
                tyres[i].AddComponent<tyrerotate2>();
            }
            (delivery.car1tyre1, delivery.car1tyre2, delivery.car1tyre3, delivery.car1tyre4) = (tyres[0], tyres[1], tyres[2], tyres[3]);

            destination = new SceneObject("destination");
            destination.Transform.Position = new Vector3(0f, 0f, 50f);
            destination.AddComponent<BoxCollider>().IsTrigger = true;
            delivery.destination = destination;
            // At the drop-off the component moves human to the destination and shows humanchild,
            // so both must be set.
            delivery.human = director.SceneObject;
            delivery.humanchild = director.dragon;
        });
    }

    [Fact]
    public void Running_over_a_pedestrian_in_level_1_stops_the_car_at_once_and_fails_2_s_later()
    {
        Street();
        PlayKit.ContactBegins(delivery, person);
        // Checked without a step in between: the car is halted in the contact itself, while the
        // dialog waits.
        Assert.True(car.GetComponent<RigidBody>().IsKinematic);
        Assert.False(person.GetComponent<CharterScript>().Enabled);
        PlayKit.Seconds(1.8f);
        Assert.Equal(GameDialogs.Outcome.None, PlayKit.Dialogs.Result);
        // 1.8 s and then 0.4 s more bracket the 2 s delay, with the dialog due between them.
        PlayKit.Seconds(0.4f);
        Assert.Equal(GameDialogs.Outcome.Failed, PlayKit.Dialogs.Result);
        Assert.Equal(GameDialogs.RanSomeoneOver, PlayKit.Dialogs.failedLine.Text);
        // Unlike the fail area and running out of lives, this failure leaves time running.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_traffic_car_stops_while_touched_and_drives_on_3_s_after_the_contact_ends()
    {
        Street();
        var walker = traffic.GetComponent<CharterScript>();
        var tyre = delivery.car1tyre3.GetComponent<tyrerotate2>();
        PlayKit.ContactBegins(delivery, traffic);
        // The 2 s of contact show that the wait starts when the contact ends. At the next check
        // 4.8 s have passed since it began, so a 3 s wait counted from the start would already
        // have released the car.
        PlayKit.Seconds(2f);
        Assert.False(walker.Enabled);
        Assert.False(tyre.Enabled);
        PlayKit.ContactEnds(delivery, traffic);
        PlayKit.Seconds(2.8f);
        Assert.False(walker.Enabled);
        PlayKit.Seconds(0.4f);
        Assert.True(walker.Enabled);
        Assert.True(tyre.Enabled);
    }

    [Fact]
    public void Brushing_a_traffic_car_on_foot_releases_it_3_s_later()
    {
        Street();
        // No end of contact is reported here, so the release has to be timed from the touch alone.
        PlayKit.Touch(delivery, traffic);
        Assert.False(traffic.GetComponent<CharterScript>().Enabled);
        PlayKit.Seconds(3.2f);
        Assert.True(traffic.GetComponent<CharterScript>().Enabled);
    }

    [Fact]
    public void The_delivery_pays_100_once_beside_the_dialogs_reward()
    {
        Street();
        Prefs.SetInt("myCash", 40);
        PlayKit.Touch(director, destination);
        PlayKit.Touch(director, destination);
        PlayKit.Step();
        // 40 to start with, 100 for the delivery and 100 from the success dialog make 240. The
        // second touch must add nothing to either payment.
        Assert.Equal(40 + 100 + 100, Prefs.GetInt("myCash"));
        Assert.Equal(GameDialogs.Outcome.Success, PlayKit.Dialogs.Result);
    }

    [Fact]
    public void At_the_drop_off_the_hero_steps_out_and_the_arrow_turns_to_the_fighter()
    {
        Street();
        // Entering Cube22 comes first: it hides the hero and brings the arrow counter to 1, the
        // state from which the drop-off moves on to 2.
        var entry = new SceneObject("Cube22");
        entry.AddComponent<BoxCollider>().IsTrigger = true;
        PlayKit.Enters(director, entry);
        Assert.Equal(1, CollisionDetection.counterarrowcar);
        Assert.Equal(0, Orvantis.Missions.TimeController.checkedrebot);
        Assert.False(director.dragon.ActiveSelf);

        PlayKit.Enters(delivery, destination);
        Assert.Equal(2, CollisionDetection.counterarrowcar);
        Assert.Equal(1, Orvantis.Missions.TimeController.checkedrebot);
        // ActiveInHierarchy also needs the parents to be active, so this fails if the hero's own
        // object stays hidden.
        Assert.True(director.dragon.ActiveInHierarchy);
        Assert.Equal(destination.Transform.Position, director.Transform.Position);
        Assert.True(car.GetComponent<RigidBody>().IsKinematic);
    }
}
