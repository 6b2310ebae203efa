using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// A mesh builder for the track's merged, vertex-coloured geometry: flat quads that wind themselves
/// to face the side asked for, primitives placed and tinted, and primitives shaded by the way their
/// faces look (tops one colour, sides another).
/// </summary>
public sealed class GeometryKit
{
    private readonly MeshBuilder _builder;

    private readonly bool _coarse;

    /// <param name="coarse">A far version: the same things with fewer sides round their curves.</param>
    /// <param name="builder">An emptied builder to fill, whose lists have grown already (the near version's, for the far one).</param>
    public GeometryKit(bool coarse = false, MeshBuilder? builder = null)
    {
        _coarse = coarse;
        _builder = builder ?? new MeshBuilder();
        _builder.Clear();
    }

    /// <summary>How many sides a curved part gets round: as asked, or about two thirds of that (at least 3) in a coarse kit.</summary>
    public int Round(int sides) => _coarse ? Math.Max(Math.Min(sides, 3), (sides * 2 + 2) / 3) : sides;

    public int VertexCount => _builder.VertexCount;

    /// <summary>A flat quad with corners in order round its edge, facing <paramref name="front"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 front)
    {
        if (Winding.IsClockwiseFromFront(a, b, c, front)) _builder.AddQuad(a, b, c, d, color);
        else _builder.AddQuad(a, d, c, b, color);
    }

    /// <summary>A triangle from a middle point to two edge points, its colour fading from the middle outwards.</summary>
    public void Fan(Vector3 middle, Vector3 a, Vector3 b, Color inner, Color outer, Vector3 front)
    {
        var n = Vector3.Normalize(front);
        int m = _builder.AddVertex(middle, n, Vector2.Zero, inner);
        int i = _builder.AddVertex(a, n, Vector2.Zero, outer);
        int j = _builder.AddVertex(b, n, Vector2.Zero, outer);
        if (Winding.IsClockwiseFromFront(middle, a, b, front)) _builder.AddTriangle(m, i, j);
        else _builder.AddTriangle(m, j, i);
    }

    /// <summary>A triangle seen from both sides (flags, pennants).</summary>
    public void TwoSided(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        _builder.AddTriangle(a, b, c, color);
        _builder.AddTriangle(a, c, b, color);
    }

    public void Add(Mesh mesh, Matrix4x4 transform, Color tint) => _builder.Append(mesh, transform, tint);

    public void Add(Mesh mesh, Vector3 position, Color tint) => _builder.Append(mesh, Matrix4x4.CreateTranslation(position), tint);

    /// <summary>Adds the mesh with faces looking up in <paramref name="top"/> and all others in <paramref name="side"/>.</summary>
    public void AddShaded(Mesh mesh, Matrix4x4 transform, Color top, Color side)
    {
        var shaded = mesh.Clone();
        var colors = shaded.Colors;
        var normals = shaded.Normals;
        for (int i = 0; i < colors.Length; i++)
        {
            var n = Vector3.TransformNormal(normals[i], transform);
            colors[i] = n.Y > 0.7f * n.Length() ? top : side;
        }
        _builder.Append(shaded, transform);
    }

    /// <summary>The whole collection as one mesh (at most 65,535 vertices).</summary>
    public Mesh ToMesh(string name) => _builder.ToMesh(name);

    /// <summary>The whole collection cut into squares of the ground grid, for view culling.</summary>
    public List<MeshChunk> ToChunks(string name, float cellSize) => _builder.ToChunks(name, cellSize);
}
