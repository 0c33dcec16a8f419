/*
 * Builds the three robot models through RobotArt.Build and checks their joints, jets, height and
 * torso meshes. Each test resets the engine, then builds under a fresh template object and looks
 * parts up by their path from that root. The paths in Joints are therefore a contract: renaming or
 * moving a joint in the model breaks the lookup here.
 */
using Orvantis.Art;
using Orvantis.Platform;

namespace Orvantis.Tests.Missions;

public sealed class RobotArtTests
{
    static readonly string[] Joints = { "Hips", "Hips/Torso", "Hips/Torso/Head", "Hips/Torso/ArmL", "Hips/Torso/ArmR", "Hips/LegL", "Hips/LegR" };

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Every_robot_has_its_joints_and_the_flight_form_its_jets(int number, bool flying)
    {
        Engine.Reset();
        var root = SceneObject.NewTemplate("robot");
        var p = RobotArt.Build(number, root, flying);
        foreach (var joint in Joints)
        {
            var t = root.Transform.Find(joint);
            Assert.NotNull(t);
            // A joint must carry a mesh with triangles; an empty pivot object would fail here.
            Assert.NotEmpty(t.SceneObject.GetComponent<MeshRenderer>().Mesh.Indices);
        }
        Assert.Same(root.Transform.Find("Hips/Torso/ArmR"), p.ArmR);
        Assert.Equal(flying, p.Jets != null);
        Assert.InRange(p.Height, 2f, 3f);
    }

    [Fact]
    public void The_three_robots_differ_and_an_unknown_number_shows_robot_one()
    {
        Engine.Reset();
        Mesh TorsoOf(int n)
        {
            var root = SceneObject.NewTemplate("robot");
            RobotArt.Build(n, root);
            return root.Transform.Find("Hips/Torso").SceneObject.GetComponent<MeshRenderer>().Mesh;
        }
        Assert.NotSame(TorsoOf(1), TorsoOf(2));
        Assert.NotSame(TorsoOf(2), TorsoOf(3));
        // Number 7 must give the very mesh instance of robot one, so this holds only while builds
        // of one robot share their mesh.
        Assert.Same(TorsoOf(1), TorsoOf(7));
        Assert.Contains(Log.Recent(), l => l.Contains("no robot 7"));
    }
}
