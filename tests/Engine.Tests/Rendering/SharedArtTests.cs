/*
 * Checks both sides of freezing a mesh or an image. A frozen one throws on a change and keeps its
 * version, while an unfrozen one takes changes and counts them in Version.
 */
using System.Numerics;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.Tests.Rendering;

public class SharedArtTests
{
    private static Mesh Triangle() => new("tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [0, 1, 2]);

    public static TheoryData<string> Changes() => new() { "mesh geometry", "mesh changed", "image changed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Frozen_art_refuses_a_change_and_keeps_its_version(string change)
    {
        var mesh = Triangle().Freeze();
        var image = new Image(2, 2).Freeze();
        int meshVersion = mesh.Version, imageVersion = image.Version;
        // The last arm takes whatever label is left, so a label added to Changes without its own
        // arm here would test the image again.
        Action act = change switch
        {
            "mesh geometry" => () => mesh.SetGeometry([Vector3.Zero, Vector3.UnitZ, Vector3.UnitY], [0, 1, 2]),
            "mesh changed" => mesh.MarkChanged,
            _ => image.MarkChanged,
        };
        var refused = Assert.Throws<InvalidOperationException>(act);
        Assert.Contains("frozen", refused.Message);
        Assert.Equal((meshVersion, imageVersion), (mesh.Version, image.Version));
        // SetGeometry would have put UnitZ at index 1, so UnitX shows the refusal came before the
        // write.
        Assert.Equal(Vector3.UnitX, mesh.Vertices[1]);
    }

    [Fact]
    public void Art_of_ones_own_changes_freely()
    {
        var mesh = Triangle();
        var image = new Image(2, 2);
        int meshVersion = mesh.Version;
        mesh.SetGeometry([Vector3.Zero, Vector3.UnitZ, Vector3.UnitY], [0, 1, 2]);
        mesh.MarkChanged();
        image.MarkChanged();
        // SetGeometry and MarkChanged add one each.
        Assert.Equal(meshVersion + 2, mesh.Version);
        Assert.Equal(1, image.Version);
        Assert.False(mesh.IsFrozen || image.IsFrozen);
    }
}
