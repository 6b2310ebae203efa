using System.Numerics;
using SkateKnockout.Content.Art.Track;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Game.Tests.Content;

public class SceneryChunkTests
{
    [Theory]
    [MemberData(nameof(TrackTemplateTests.Tracks), MemberType = typeof(TrackTemplateTests))]
    public void Props_come_in_small_squares_whose_far_versions_are_coarser_in_the_same_places(int number)
    {
        var art = TrackArt.Get(number);
        int near = 0, far = 0, withFar = 0, wide = 0;
        foreach (var chunk in art.Props)
        {
            var size = chunk.Near.BoundsSize;
            // A square plus what stands over its edges (a tree crown, a flag); only the stands' long steps and walls reach further.
            if (size.X > SceneryChunk.CellSize + 12f || size.Z > SceneryChunk.CellSize + 12f) wide++;
            near += chunk.Near.TriangleCount;
            if (chunk.Far is not { } coarse) continue;
            withFar++;
            far += coarse.TriangleCount;
            Assert.True(coarse.TriangleCount < chunk.Near.TriangleCount, chunk.Near.Name);
            // Same things in the same places: the outlines of the two versions hardly differ.
            Assert.True(Vector3.Distance(coarse.BoundsMin, chunk.Near.BoundsMin) < 1f && Vector3.Distance(coarse.BoundsMax, chunk.Near.BoundsMax) < 1f,
                $"{chunk.Near.Name}: near {chunk.Near.BoundsMin}..{chunk.Near.BoundsMax}, far {coarse.BoundsMin}..{coarse.BoundsMax}");
        }
        Assert.True(art.Props.Count >= 20, $"{art.Props.Count} squares of props");
        Assert.InRange(wide, 0, 3);
        Assert.True(withFar * 10 >= art.Props.Count * 8, $"{withFar} of {art.Props.Count} squares have a far version");
        Assert.True(far < near * 0.75f, $"far versions {far} triangles, near {near}");
        foreach (var chunk in art.Ground) Assert.True(chunk.Mesh.TriangleCount > 0);
    }

    [Fact]
    public void A_track_nobody_rides_now_gives_up_its_drawn_art_and_builds_it_alike_when_ridden_again()
    {
        // Their own, not the shared ones: a race elsewhere in the tests may be finding its rivals meanwhile.
        var other = TrackArt.Unshared(1);
        var ridden = TrackArt.Unshared(2);
        var oldGround = other.Ground;
        var oldProps = other.Props;
        var riddenProps = ridden.Props;
        int retiredBefore = Mesh.Retirements;

        TrackArt.ForgetDrawnArtExcept(2, [other, ridden]);

        Assert.All(oldGround, c => Assert.True(c.Mesh.IsRetired));
        Assert.All(oldProps, c => Assert.True(c.Near.IsRetired && c.Far?.IsRetired != false));
        Assert.True(Mesh.Retirements > retiredBefore, "the picture is not told");
        Assert.Same(riddenProps, ridden.Props);
        Assert.All(riddenProps, c => Assert.False(c.Near.IsRetired));
        // Ridden again: the same scenery, new meshes the picture uploads afresh.
        var props = other.Props;
        Assert.NotSame(oldProps, props);
        Assert.Equal(oldProps.Select(c => (c.Near.Name, c.Near.TriangleCount)), props.Select(c => (c.Near.Name, c.Near.TriangleCount)));
        Assert.Equal(oldGround.Sum(c => c.Mesh.TriangleCount), other.Ground.Sum(c => c.Mesh.TriangleCount));
        Assert.All(props, c => Assert.False(c.Near.IsRetired));
    }

    private static Mesh Tris(int count)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++) b.AddTriangle(new Vector3(i, 0, 0), new Vector3(i, 0, 1), new Vector3(i + 1, 0, 0), Engine.Color.White);
        return b.ToMesh();
    }

    [Fact]
    public void Pairing_gives_a_far_version_only_where_one_mesh_stands_for_one_whole_square()
    {
        var single = Tris(4);
        var splitA = Tris(4);
        var splitB = Tris(4);
        var richer = Tris(2);
        var lonely = Tris(3);
        var pairs = SceneryChunk.Pair(
            [new(0, 0, single), new(1, 0, splitA), new(1, 0, splitB), new(2, 0, richer), new(3, 0, lonely)],
            [new(0, 0, Tris(2)), new(1, 0, Tris(2)), new(2, 0, Tris(3)), new(4, 0, Tris(1))]);

        Assert.Equal([single, splitA, splitB, richer, lonely], pairs.Select(p => p.Near));
        Assert.NotNull(pairs[0].Far);
        Assert.Null(pairs[1].Far); // the square is in two near meshes: no one far mesh stands for either
        Assert.Null(pairs[2].Far);
        Assert.Null(pairs[3].Far); // not coarser: no saving
        Assert.Null(pairs[4].Far); // no far version of that square
    }
}
