/*
 * Checks the rules a Mesh keeps: inconsistent arrays are refused, missing attributes are filled
 * in, normals follow the winding, and bounds and version numbers track edits. The Invalid table
 * feeds one theory, while the facts build small meshes by hand or through Primitives.Box. Vertices
 * can be edited in place, so the bounds test calls RecalculateBounds and MarkChanged before it
 * reads the bounds and version back.
 */
using System.Numerics;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Wound so that (0,1,0) cross (1,0,0) gives (0,0,-1), which is why the default normals below
    /// are expected to face -z.
    /// </summary>
    private static readonly Vector3[] Tri = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];

    /// <summary>What goes wrong, the mesh, and a word its error message must hold.</summary>
    public static TheoryData<string, Func<Mesh>, string> Invalid => new()
    {
        { "too many vertices", () => new Mesh("crate", new Vector3[Mesh.MaxVertices + 1], [0, 1, 2]), "65535" },
        { "index past the vertices", () => new Mesh("crate", Tri, [0, 1, 3]), "index 3" },
        { "half a triangle", () => new Mesh("crate", Tri, [0, 1]), "2 indices" },
        { "normals for fewer vertices", () => new Mesh("crate", Tri, [0, 1, 2], normals: new Vector3[2]), "normals" },
        { "colours for more vertices", () => new Mesh("crate", Tri, [0, 1, 2], colors: new Color[4]), "colors" },
    };

    [Theory]
    [MemberData(nameof(Invalid))]
    public void Bad_geometry_is_refused_with_a_clear_message(string what, Func<Mesh> make, string word)
    {
        // The table holds factories, not meshes, so the constructor throws here inside the
        // assertion and not while the table is being built.
        var e = Assert.Throws<ArgumentException>(make);
        Assert.True(e.Message.Contains("crate", StringComparison.Ordinal) && e.Message.Contains(word, StringComparison.Ordinal),
            $"{what}: {e.Message}");
    }

    [Fact]
    public void The_largest_mesh_16_bit_indices_can_address_is_accepted()
    {
        // Indices count from zero, so the last of 65535 vertices has index 65534, which still fits
        // a ushort.
        var m = new Mesh("big", new Vector3[Mesh.MaxVertices], [0, 1, (ushort)(Mesh.MaxVertices - 1)]);
        Assert.Equal(65535, m.VertexCount);
    }

    [Fact]
    public void Missing_attributes_are_filled_and_normals_follow_the_winding()
    {
        var m = new Mesh("m", Tri, [0, 1, 2]);
        Assert.All(m.Colors, c => Assert.Equal(Color.White, c));
        Assert.All(m.UVs, uv => Assert.Equal(Vector2.Zero, uv));
        // Clockwise seen from -z in our left-handed world: the front faces -z.
        Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Fact]
    public void Smooth_normals_are_weighted_by_triangle_area()
    {
        // Vertex 0 is shared by a big floor triangle (area 8, facing +y) and a small wall (area 0.5, facing -z).
        Vector3[] v = [Vector3.Zero, new(0, 0, 4), new(4, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        var m = new Mesh("m", v, [0, 1, 2, 0, 3, 4]);
        // Weighting by area gives about (0, 0.998, -0.062); an unweighted mean would tilt the
        // normal a full 45 degrees.
        var expected = Vector3.Normalize(new Vector3(0, 8, 0) + new Vector3(0, 0, -0.5f));
        Assert.True(Vector3.Distance(expected, m.Normals[0]) < 1e-5f, $"{m.Normals[0]}");
        Assert.Equal(Vector3.UnitY, m.Normals[1]);
    }

    [Fact]
    public void Bounds_follow_edits_once_recalculated()
    {
        var m = Primitives.Box(new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(-1, -2, -3), m.BoundsMin);
        Assert.Equal(new Vector3(1, 2, 3), m.BoundsMax);
        int version = m.Version;

        for (int i = 0; i < m.VertexCount; i++) m.Vertices[i] += new Vector3(10, 0, 0);
        m.RecalculateBounds();
        m.MarkChanged();
        Assert.Equal(new Vector3(9, -2, -3), m.BoundsMin);
        Assert.Equal(new Vector3(11, 2, 3), m.BoundsMax);
        Assert.True(m.Version > version);

        // Empty geometry must give zero bounds without a call to RecalculateBounds, as there is no
        // vertex to take a minimum or maximum from.
        m.SetGeometry([], []);
        Assert.Equal(Vector3.Zero, m.BoundsMin);
        Assert.Equal(Vector3.Zero, m.BoundsMax);
    }

    [Fact]
    public void A_clone_owns_its_arrays_and_has_no_upload()
    {
        var m = Primitives.Box(Vector3.One);
        // Makes the source look uploaded, so the checks below can tell a fresh copy from one that
        // took over the handle and the upload mark.
        m.BackendHandle = new object();
        m.UploadedVersion = m.Version;
        var copy = m.Clone("copy");
        copy.Vertices[0] = new Vector3(9, 9, 9);
        Assert.NotEqual(copy.Vertices[0], m.Vertices[0]);
        Assert.Null(copy.BackendHandle);
        Assert.NotEqual(copy.Version, copy.UploadedVersion);
        Assert.Equal("copy", copy.Name);
    }
}
