using System.Numerics;
using Orvantis.Platform;

namespace Orvantis.Platform.Tests.Rendering;

public sealed class MeshDetailTests
{
    static Mesh Named(string name) => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build(name);

    // fine → mid within 0.1 units, mid → far within 0.4 more: the far one only once 0.5 units is under half a pixel.
    [Theory]
    [InlineData(100f, "fine")]
    [InlineData(5.01f, "fine")]
    [InlineData(4.99f, "mid")]
    [InlineData(1.01f, "mid")]
    [InlineData(0.99f, "far")]
    [InlineData(0f, "far")]
    public void TheCheapestMeshWithinAPixelIsChosen(float pixelsPerUnit, string expected)
    {
        var far = Named("far");
        var mid = Named("mid").WithCoarse(far, 0.4f);
        var fine = Named("fine").WithCoarse(mid, 0.1f);
        Assert.Equal(expected, fine.DetailFor(pixelsPerUnit).Name);
    }

    [Fact]
    public void AMeshWithoutAStandInIsAlwaysItself()
    {
        var mesh = Named("only");
        Assert.Same(mesh, mesh.DetailFor(0f));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ABadStandInIsDropped(float error)
    {
        var mesh = Named("m").WithCoarse(Named("c"), error);
        Assert.Null(mesh.Coarse);
        Assert.Same(mesh, mesh.DetailFor(0f));
        // A mesh standing in for itself would make a chain without an end.
        var self = Named("s");
        Assert.Null(self.WithCoarse(self, 1f).Coarse);
    }
}
