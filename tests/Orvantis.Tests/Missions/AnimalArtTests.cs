/*
 * Builds each of four level 9 animals at the origin, checks that the five clips are there, then
 * plays the death clip and reads the body's up vector to tell standing from lying.
 */
using System.Numerics;
using Orvantis.Platform;
using Orvantis.SceneBuilders;

namespace Orvantis.Tests.Missions;

public class AnimalArtTests
{
    [Theory]
    [InlineData("elephant")]
    [InlineData("hipo")]
    [InlineData("croco")]
    [InlineData("rihno")]
    public void Every_animal_has_the_directors_five_clips_and_its_death_lays_it_on_its_side(string name)
    {
        SceneObject animal = null;
        PlayKit.Load(() => animal = Level9.Animal(name, Level9.LookOf(name), Vector3.Zero, 3f, 0f, 0f), Level9.Index, scaffold: false);
        var anim = animal.GetComponent<Animation>();
        foreach (var clip in new[] { "walk", "idle2", "attack1", "hit", "death" }) Assert.NotNull(anim.GetClip(clip));
        var body = animal.Transform.Find("Model/Body");
        Assert.True(body.Up.Y > 0.9f);

        anim.CrossFade("death");
        PlayKit.Seconds(1.5f);
        // Up.Y is the cosine of the tilt, so below 0.2 either way means within about 12 degrees of
        // flat.
        Assert.True(MathF.Abs(body.Up.Y) < 0.2f);
    }
}
