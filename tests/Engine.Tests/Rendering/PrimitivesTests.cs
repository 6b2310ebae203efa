/*
 * Builds the primitive shapes and checks their winding, volume, normals, texture coordinates and
 * size. The Cases table pairs a factory with the facts expected of its mesh, and the theories take
 * a case's name from Names, look it up and build a fresh mesh. MeshChecks does the facing and
 * closedness work and returns the enclosed volume. The facts after those theories cover single
 * shapes, such as ribbon vertex order and the way box faces are textured.
 */
using System.Numerics;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <param name="Outward">Direction the surface must face at a point, or null where no simple rule holds.</param>
    /// <param name="Volume">Expected enclosed volume of a closed shape, null for open ones.</param>
    public sealed record Case(Func<Mesh> Make, Func<Vector3, Vector3>? Outward, double? Volume, double Tolerance = 1e-4);

    /// <summary>
    /// For a convex shape around the origin the position itself points outward. These two fields
    /// must stay above Cases: static initialisers run in textual order and Cases reads them at
    /// once, so further down they would be null, which means "no rule", and the facing check would
    /// weaken unnoticed.
    /// </summary>
    private static readonly Func<Vector3, Vector3> FromCentre = p => p;
    private static readonly Func<Vector3, Vector3> Radial = p => new Vector3(p.X, 0, p.Z);

    /// <summary>
    /// Area 2 * 1 + 1 * 2 = 4. The inner corner at (1,1) is what a plain triangle fan would get
    /// wrong.
    /// </summary>
    private static readonly Vector2[] LShape = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 3), new(0, 3)];
    /// <summary>
    /// The head is a triangle of 3 * 1.5 / 2 = 2.25 and the shaft 1 * 2.5 = 2.5, the two terms in
    /// the expected volume.
    /// </summary>
    private static readonly Vector2[] Arrow = [new(0, 2), new(-1.5f, 0.5f), new(-0.5f, 0.5f), new(-0.5f, -2), new(0.5f, -2), new(0.5f, 0.5f), new(1.5f, 0.5f)];

    /// <summary>
    /// Area of a regular n-sided polygon inscribed in a circle of radius r. For 12 sides and r =
    /// 0.5 it is 6 * 0.25 * 0.5 = 0.75, so flat-sided shapes can be held to a tight tolerance with
    /// no allowance for roundness.
    /// </summary>
    private static double Prism(int n, float r) => n / 2.0 * r * r * Math.Sin(2 * Math.PI / n);

    /// <summary>
    /// Sphere, capsule, torus and rounded box are compared with the ideal curved volume, so their
    /// tolerance has to absorb the facets. Sizes that do not fit are expected to be limited: a unit
    /// box with radius 5 becomes a sphere of radius 0.5, and so does a capsule 0.6 high and 1 wide.
    /// </summary>
    public static readonly Dictionary<string, Case> Cases = new()
    {
        ["box"] = new(() => Primitives.Box(new Vector3(1, 2, 3)), FromCentre, 6),
        ["rounded box"] = new(() => Primitives.RoundedBox(new Vector3(2, 1, 1.5f), 0.3f, 4), FromCentre,
            RoundedBoxVolume(new Vector3(2, 1, 1.5f), 0.3f), 0.01),
        ["rounded box, radius past half size"] = new(() => Primitives.RoundedBox(new Vector3(1, 1, 1), 5f, 3), FromCentre,
            4 / 3.0 * Math.PI * 0.125, 0.1),
        ["cylinder"] = new(() => Primitives.Cylinder(0.5f, 2f, 12), FromCentre, Prism(12, 0.5f) * 2),
        ["cylinder without caps"] = new(() => Primitives.Cylinder(0.5f, 2f, 8, caps: false), Radial, null),
        ["cone"] = new(() => Primitives.Cone(0.5f, 1f, 12), FromCentre, Prism(12, 0.5f) / 3),
        ["sphere"] = new(() => Primitives.Sphere(1f, 16, 8), FromCentre, 4 / 3.0 * Math.PI, 0.08),
        ["capsule"] = new(() => Primitives.Capsule(0.5f, 2f, 12, 4), FromCentre,
            Math.PI * 0.25 * 1 + 4 / 3.0 * Math.PI * 0.125, 0.1),
        ["capsule shorter than its width"] = new(() => Primitives.Capsule(0.5f, 0.6f, 10, 3), FromCentre,
            4 / 3.0 * Math.PI * 0.125, 0.15),
        ["torus"] = new(() => Primitives.Torus(1f, 0.25f, 24, 8),
            p => p - Vector3.Normalize(new Vector3(p.X, 0, p.Z)), 2 * Math.PI * Math.PI * 0.0625, 0.15),
        ["plane"] = new(() => Primitives.Plane(new Vector2(2, 3)), _ => Vector3.UnitY, null),
        ["quad"] = new(() => Primitives.Quad(new Vector2(2, 3)), _ => -Vector3.UnitZ, null),
        ["extrude, concave, counter-clockwise"] = new(() => Primitives.Extrude(LShape, 0.5f), null, 4 * 0.5),
        ["extrude, concave, clockwise"] = new(() => Primitives.Extrude(LShape.Reverse().ToArray(), 0.5f), null, 4 * 0.5),
        ["extrude, arrow with a closing point"] = new(() => Primitives.Extrude([.. Arrow, Arrow[0]], 0.2f), null,
            (2.5 + 2.25) * 0.2),
        ["extrude, convex"] = new(() => Primitives.Extrude([new(-1, -1), new(1, -1), new(1.5f, 0), new(1, 1), new(-1, 1)], 1f),
            FromCentre, 4.5),
        ["ribbon along a curve"] = new(() => Primitives.Ribbon(ArcRow(11f), ArcRow(9f)), _ => Vector3.UnitY, null),
    };

    /// <summary>
    /// Passes names and not cases, so a failing test is listed under a readable key.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Keys);

    private static double RoundedBoxVolume(Vector3 size, float r)
    {
        // Splits the solid into a core box, six slabs of thickness r, quarter cylinders along the
        // edges and eight corner pieces that make one sphere. For (2, 1, 1.5) and r = 0.3 the core
        // is 1.4 by 0.4 by 0.9 and the total about 2.69.
        double a = size.X - 2 * r, b = size.Y - 2 * r, c = size.Z - 2 * r;
        return a * b * c + 2 * r * (a * b + b * c + c * a) + Math.PI * r * r * (a + b + c) + 4 / 3.0 * Math.PI * r * r * r;
    }

    // A quarter circle in the xz plane from +x towards -z: riding it the centre is on the right.
    private static Vector3[] ArcRow(float radius)
    {
        var row = new Vector3[12];
        for (int i = 0; i < row.Length; i++)
        {
            // Dividing by Length - 1 puts the last point exactly at 90 degrees, so the row runs
            // from (radius, 0, 0) to (0, 0, -radius).
            float a = MathF.PI / 2 * i / (row.Length - 1);
            row[i] = new Vector3(radius * MathF.Cos(a), 0, -radius * MathF.Sin(a));
        }
        return row;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_triangle_is_clockwise_seen_from_outside(string name)
    {
        var c = Cases[name];
        var mesh = c.Make();
        MeshChecks.AssertFacing(mesh, c.Outward);
        // Open shapes have no volume to compare and would not pass as closed, so a null skips both
        // checks.
        if (c.Volume is { } expected)
        {
            double volume = MeshChecks.AssertClosed(mesh);
            Assert.True(Math.Abs(volume - expected) <= c.Tolerance * expected, $"{name}: volume {volume}, expected about {expected}");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Recalculated_normals_agree_with_the_built_ones(string name)
    {
        var built = Cases[name].Make();
        // The clone has its own arrays, so recalculating leaves the built normals intact for the
        // comparison.
        var smooth = built.Clone();
        smooth.RecalculateNormals();
        // A dot product above 0.5 means less than 60 degrees apart: loose enough for averaging
        // over facets, strict enough to catch a flipped normal.
        for (int i = 0; i < built.VertexCount; i++)
            Assert.True(Vector3.Dot(built.Normals[i], smooth.Normals[i]) > 0.5f,
                $"{name}: vertex {i} built {built.Normals[i]}, recalculated {smooth.Normals[i]}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Shapes_are_centred_and_white_with_uvs_in_range(string name)
    {
        var m = Cases[name].Make();
        Assert.All(m.Colors, c => Assert.Equal(Color.White, c));
        Assert.All(m.UVs, uv => Assert.True(uv.X is >= -1e-5f and <= 1.00001f && uv.Y is >= -1e-5f and <= 1.00001f, $"uv {uv}"));
        // Ribbons and extrusions stay where the caller's points put them; the L shape, for one,
        // runs from 0 to 2 and 0 to 3.
        if (!name.StartsWith("ribbon", StringComparison.Ordinal) && !name.StartsWith("extrude", StringComparison.Ordinal))
            Assert.True(m.BoundsCenter.Length() < 1e-4f, $"{name}: centred at {m.BoundsCenter}");
    }

    [Fact]
    public void Round_shapes_stand_on_y_from_minus_half_height()
    {
        foreach (var m in new[] { Primitives.Cylinder(0.5f, 2f), Primitives.Cone(0.5f, 2f), Primitives.Capsule(0.5f, 2f) })
        {
            // The height of 2 is the total, so for the capsule it includes both round ends.
            Assert.Equal(-1f, m.BoundsMin.Y, 1e-5f);
            Assert.Equal(1f, m.BoundsMax.Y, 1e-5f);
            Assert.Equal(0.5f, m.BoundsMax.X, 1e-5f);
        }
    }

    [Fact]
    public void Colour_parameter_reaches_every_vertex()
    {
        var red = Primitives.Sphere(1f, color: Color.Red);
        Assert.All(red.Colors, c => Assert.Equal(Color.Red, c));
    }

    [Fact]
    public void Segment_counts_keep_small_things_light()
    {
        var cylinder = Primitives.Cylinder(0.1f, 0.5f, segments: 8);
        // Eight side faces of two triangles, plus eight triangles for each of the two caps: 32.
        Assert.Equal(8 * 2 + 8 * 2, cylinder.TriangleCount);
        Assert.Equal(12, Primitives.Box(Vector3.One).TriangleCount);
    }

    [Fact]
    public void Ribbon_keeps_vertex_pairs_across_the_strip_in_row_order()
    {
        // Lane code reads a ribbon as pairs (2i, 2i+1) whose midpoints run along the lane.
        Vector3[] left = [new(-1, 0, 0), new(-1, 0, 2), new(-1, 0.5f, 5)];
        Vector3[] right = [new(1, 0, 0), new(1, 0, 2), new(1, 0.5f, 5)];
        var m = Primitives.Ribbon(left, right, uvTileLength: 2f);
        Assert.Equal(6, m.VertexCount);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(left[i], m.Vertices[2 * i]);
            Assert.Equal(right[i], m.Vertices[2 * i + 1]);
            // Left vertices have u = 0; v is left to the checks below.
            Assert.Equal(new Vector2(0, m.UVs[2 * i].Y), m.UVs[2 * i]);
        }
        Assert.Equal(1f, m.UVs[2].Y, 1e-5f);                                   // 2 units along, tiles every 2
        // The last step is (0, 0.5, 3), of length sqrt(9.25), about 3.04, so v is 5.04 / 2 = 2.52.
        // It counts distance along the slope, not along z.
        Assert.Equal((2 + MathF.Sqrt(9.25f)) / 2f, m.UVs[4].Y, 1e-5f);
        Assert.All(m.Normals, n => Assert.True(n.Y > 0.9f, $"normal {n}"));   // walker's up
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    public void Ribbon_rejects_unusable_rows(int leftCount, int rightCount)
    {
        // One point per side spans no strip, and rows of unequal length cannot be paired.
        Assert.Throws<ArgumentException>(() => Primitives.Ribbon(new Vector3[leftCount], new Vector3[rightCount]));
    }

    [Fact]
    public void Extrude_rejects_an_outline_without_area()
    {
        // The points run out and back along one line, so there is no inside to fill and no winding
        // to read.
        Assert.Throws<ArgumentException>(() => Primitives.Extrude([new(0, 0), new(1, 0), new(2, 0), new(1, 0)], 1f));
    }

    [Fact]
    public void Box_face_pictures_read_upright_from_the_front()
    {
        // Seen from the front in a left-handed world, +u runs to the viewer's right and +v down.
        var m = Primitives.Box(Vector3.One);
        for (int i = 0; i < m.VertexCount; i += 4)
        {
            var n = m.Normals[i];
            // On the top and bottom faces y is parallel to the normal and the cross product would
            // vanish, so z serves as up there.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // For the face towards -z this gives (0,0,-1) cross (0,1,0) = (1,0,0), the right-hand
            // side of a viewer looking along +z.
            var right = Vector3.Cross(n, up);
            var du = m.Vertices[i + 1] - m.Vertices[i];  // uv (0,0) -> (1,0)
            var dv = m.Vertices[i + 3] - m.Vertices[i];  // uv (0,0) -> (0,1)
            Assert.True(Vector3.Dot(du, right) > 0 && Vector3.Dot(dv, up) < 0, $"face {n}");
        }
    }
}
