/*
 * Tests how a mesh builder gathers geometry and hands it out as one mesh, as several under a
 * vertex limit, or as chunks by ground square. Inputs are primitives and small hand-made shapes,
 * appended through transforms that stretch, turn or mirror them. Results are checked by geometry:
 * winding against normals, closed surfaces and their volume through MeshChecks, and triangle lists
 * compared by corner values, because splitting renumbers the indices.
 */
using System.Numerics;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Covers 2 × 1 plus 1 × 2, an area of 4, so extruded by 0.5 it encloses a volume of 2.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];

    /// <summary>
    /// Row-vector order: scale first, then yaw, then move.
    /// </summary>
    private static Matrix4x4 Place(Vector3 scale, float yawDegrees, Vector3 position) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Maths.Euler(0, yawDegrees, 0)) * Matrix4x4.CreateTranslation(position);

    [Fact]
    public void Append_moves_positions_and_turns_normals_through_a_non_uniform_scale()
    {
        var src = Primitives.Box(Vector3.One, Color.FromBytes(200, 100, 50));
        // Turned before the stretch, so the box shears and its face normals must not simply be scaled.
        var m = Matrix4x4.CreateFromQuaternion(Maths.Euler(0, 30, 0)) * Matrix4x4.CreateScale(3, 1, 0.5f)
            * Matrix4x4.CreateTranslation(5, 1, -2);
        var b = new MeshBuilder();
        b.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero, Color.White); // appended indices must be offset
        b.Append(src, m, new Color(0.5f, 1, 1));
        var dst = b.ToMesh();

        Assert.Equal(src.VertexCount + 1, dst.VertexCount);
        for (int i = 0; i < src.VertexCount; i++)
        {
            // The i + 1 skips the lone vertex added first; the triangles must skip it too.
            Assert.True(Vector3.Distance(Vector3.Transform(src.Vertices[i], m), dst.Vertices[i + 1]) < 1e-5f);
            Assert.Equal(src.UVs[i], dst.UVs[i + 1]);
            Assert.Equal(src.Colors[i].r * 0.5f, dst.Colors[i + 1].r, 1e-6f);
            Assert.Equal(src.Colors[i].g, dst.Colors[i + 1].g, 1e-6f);
        }
        // Box faces are flat, so each normal must stay perpendicular to its face's stretched edges.
        for (int t = 0; t < dst.Triangles.Length; t += 3)
            for (int k = 0; k < 3; k++)
            {
                var edge = dst.Vertices[dst.Triangles[t + (k + 1) % 3]] - dst.Vertices[dst.Triangles[t + k]];
                Assert.True(MathF.Abs(Vector3.Dot(dst.Normals[dst.Triangles[t + k]], Vector3.Normalize(edge))) < 1e-4f);
            }
        MeshChecks.AssertFacing(dst);
    }

    [Theory]
    [InlineData(-1, 1, 1)]
    [InlineData(1, -1, 1)]
    [InlineData(-1, -1, -1)]
    [InlineData(-2, 1, 0.5f)]
    [InlineData(-1, -1, 1)]
    public void Mirroring_transforms_keep_the_front_outside(float sx, float sy, float sz)
    {
        var src = Primitives.Extrude(LShape, 0.5f);
        var b = new MeshBuilder();
        // An odd number of negative factors turns a shape inside out unless its triangles are
        // rewound, while an even number, as in (-1, -1, 1), must leave the winding alone. The yaw
        // and the move change neither fact.
        b.Append(src, Place(new Vector3(sx, sy, sz), 40, new Vector3(1, 2, 3)));
        var dst = b.ToMesh();
        MeshChecks.AssertFacing(dst);
        double volume = MeshChecks.AssertClosed(dst);
        // The volume is signed, so a mesh wound inward would give a negative number and fail. For
        // (-2, 1, 0.5) the expected value is 2 × 1 = 2.
        Assert.Equal(2.0 * MathF.Abs(sx * sy * sz), volume, 1e-3);
    }

    [Fact]
    public void ToMesh_refuses_more_vertices_than_16_bit_indices_reach()
    {
        var b = new MeshBuilder();
        var box = Primitives.Box(Vector3.One);
        // Stops at the first box that passes the limit, so the excess is less than one box and two
        // pieces are enough below.
        for (int i = 0; b.VertexCount <= Mesh.MaxVertices; i++) b.Append(box, Matrix4x4.CreateTranslation(i, 0, 0));
        var e = Assert.Throws<InvalidOperationException>(() => b.ToMesh("scenery"));
        Assert.Contains("scenery", e.Message);
        Assert.Contains("65535", e.Message);

        var pieces = b.ToMeshes("scenery");
        Assert.Equal(2, pieces.Count);
        Assert.Equal(["scenery#0", "scenery#1"], pieces.Select(p => p.Name));
        Assert.Equal(b.TriangleCount, pieces.Sum(p => p.TriangleCount));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(50)]
    [InlineData(1000)]
    public void ToMeshes_splits_shared_vertex_geometry_keeping_every_triangle_in_order(int limit)
    {
        var b = new MeshBuilder();
        b.Append(Primitives.Sphere(1f, 12, 6), Matrix4x4.Identity, Color.Red);
        b.Append(Primitives.Torus(2f, 0.3f, 10, 5), Matrix4x4.CreateTranslation(0, 1, 0));
        var whole = b.ToMesh();
        var pieces = b.ToMeshes("m", limit);

        // Corners are listed by value in triangle order, so pieces that copy shared vertices still
        // compare equal to the whole. A limit of 3 is the least that can hold a triangle.
        var expected = Corners(whole);
        var actual = new List<(Vector3, Vector3, Vector2, Color)>();
        foreach (var p in pieces)
        {
            Assert.True(p.VertexCount <= limit);
            actual.AddRange(Corners(p));
        }
        Assert.Equal(expected, actual);
        // When everything fits, the single piece keeps the plain name without a "#0".
        if (limit >= whole.VertexCount) Assert.Equal("m", Assert.Single(pieces).Name);
    }

    [Theory]
    [InlineData(4f, Mesh.MaxVertices)]
    [InlineData(10f, Mesh.MaxVertices)]
    [InlineData(4f, 40)] // a square too full for one mesh comes in several
    public void ToChunks_keeps_appended_meshes_whole_in_the_square_of_their_middle(float cell, int limit)
    {
        // Balls scattered on both sides of the origin (negative squares count too), and loose triangles up high.
        var random = new Random(3);
        var balls = new List<Vector3>();
        // Six columns 7 apart and five rows 8 apart, each ball shifted by less than 4. Neighbours
        // stay more than 3 apart, so with a radius of 0.5 the nearest ball to any corner is the
        // one it was built with.
        for (int i = 0; i < 30; i++)
            balls.Add(new Vector3((i % 6) * 7 - 20 + random.NextSingle() * 4, 1, (i / 6) * 8 - 20 + random.NextSingle() * 4));
        MeshBuilder Build(int segments, int rings)
        {
            var b = new MeshBuilder();
            foreach (var at in balls)
            {
                b.Append(Primitives.Sphere(0.5f, segments, rings), Matrix4x4.CreateTranslation(at));
                b.AddTriangle(at + new Vector3(-0.05f, 5, -0.05f), at + new Vector3(0.05f, 5, -0.05f), at + new Vector3(0, 5, 0.05f), Color.White);
            }
            return b;
        }
        var builder = Build(12, 6);
        var chunks = builder.ToChunks("props", cell, limit);

        var expected = Triangles(builder.ToMesh());
        var actual = new List<(Vector3, Vector3, Vector3)>();
        (int, int) previous = (int.MinValue, int.MinValue);
        foreach (var chunk in chunks)
        {
            Assert.True(chunk.Mesh.VertexCount <= limit);
            // Equal squares may follow each other, as a square over the limit comes in several
            // meshes.
            Assert.True((chunk.CellX, chunk.CellZ).CompareTo(previous) >= 0, "chunks come sorted by square");
            previous = (chunk.CellX, chunk.CellZ);
            Assert.StartsWith($"props[{chunk.CellX},{chunk.CellZ}]", chunk.Mesh.Name);
            foreach (var t in Triangles(chunk.Mesh))
            {
                // Each triangle belongs to the ball below it (or round it), which decides the square.
                var owner = balls.MinBy(b => Vector2.Distance(new Vector2(b.X, b.Z), new Vector2(t.Item1.X, t.Item1.Z)));
                Assert.Equal((chunk.CellX, chunk.CellZ), ((int)MathF.Floor(owner.X / cell), (int)MathF.Floor(owner.Z / cell)));
                actual.Add(t);
            }
        }
        // Chunking reorders the triangles, so both sides are sorted by a text key first. Equal
        // lists mean nothing was lost, doubled or moved.
        Assert.Equal(expected.Select(Key).Order(), actual.Select(Key).Order());
        if (limit < Mesh.MaxVertices) Assert.True(chunks.Count > chunks.Select(c => (c.CellX, c.CellZ)).Distinct().Count());

        // The same things with fewer triangles fill the same squares.
        var coarse = Build(6, 4).ToChunks("props", cell);
        // The coarse side has no Distinct, so this also demands a single mesh per square when the
        // limit isn't reached.
        Assert.Equal(chunks.Select(c => (c.CellX, c.CellZ)).Distinct(), coarse.Select(c => (c.CellX, c.CellZ)));
        Assert.Throws<ArgumentOutOfRangeException>(() => builder.ToChunks("props", 0f));
    }

    /// <summary>
    /// The "R" format keeps each float exactly, and the invariant culture keeps the text the same
    /// on every machine.
    /// </summary>
    private static string Key((Vector3, Vector3, Vector3) t) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{t.Item1:R}{t.Item2:R}{t.Item3:R}");

    private static List<(Vector3, Vector3, Vector3)> Triangles(Mesh m)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        for (int t = 0; t < m.Triangles.Length; t += 3)
            list.Add((m.Vertices[m.Triangles[t]], m.Vertices[m.Triangles[t + 1]], m.Vertices[m.Triangles[t + 2]]));
        return list;
    }

    private static List<(Vector3, Vector3, Vector2, Color)> Corners(Mesh m)
    {
        var list = new List<(Vector3, Vector3, Vector2, Color)>();
        foreach (int i in m.Triangles) list.Add((m.Vertices[i], m.Normals[i], m.UVs[i], m.Colors[i]));
        return list;
    }

    [Fact]
    public void Flat_quads_face_the_side_they_are_clockwise_from()
    {
        var b = new MeshBuilder();
        // Top-left, top-right, bottom-right, bottom-left as seen from above with +z up the picture.
        b.AddQuad(new Vector3(-1, 0, 1), new Vector3(1, 0, 1), new Vector3(1, 0, -1), new Vector3(-1, 0, -1), Color.White);
        b.AddTriangle(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), Color.White);
        var m = b.ToMesh();
        Assert.Equal(Vector3.UnitY, m.Normals[0]);
        // The quad takes vertices 0 to 3, so 4 is the triangle's first. Origin, up, right is
        // clockwise when seen from the -z side.
        Assert.Equal(-Vector3.UnitZ, m.Normals[4]);
        MeshChecks.AssertFacing(m);
        // The quad and the triangle make seven vertices, 0 to 6, so 7 is the first index out of
        // range.
        Assert.Throws<ArgumentOutOfRangeException>(() => b.AddTriangle(0, 1, 7));
    }
}
