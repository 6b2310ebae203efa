using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>
/// Collects one obstacle part's geometry for <see cref="ObstaclePaint"/>. Plain surfaces get a texture
/// coordinate in the middle of a white band, so they show their vertex colour; striped surfaces get
/// coordinates projected from their position in the part, so the bands run on every face at the same
/// width, whatever the shape's size, and turn with the part.
/// </summary>
public sealed class PaintedMesh
{
    /// <summary>The centre of a white band of the stripe texture (pixel 20, 44 of 64).</summary>
    public static readonly Vector2 PlainUv = new(20.5f / ObstaclePaint.Size, 44.5f / ObstaclePaint.Size);

    /// <summary>Texture repeats per world unit of the projection: one yellow and one black band per 1.2 units up a post.</summary>
    public const float StripeScale = 0.42f;

    private readonly MeshBuilder _builder = new();

    public int VertexCount => _builder.VertexCount;
    public bool IsEmpty => _builder.VertexCount == 0;

    /// <summary>Adds a copy of <paramref name="mesh"/> placed by <paramref name="transform"/> (S * R * T), its colours times <paramref name="color"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color color, bool striped)
    {
        var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        bool mirrored = transform.GetDeterminant() < 0f;
        int first = _builder.VertexCount;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var c = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            var p = Vector3.Transform(v[i], transform);
            var normal = Vector3.TransformNormal(n[i], normalMatrix);
            float len = normal.Length();
            normal = len > 1e-12f ? normal / len : Vector3.UnitY;
            var uv = striped ? new Vector2((p.X + p.Z) * StripeScale, p.Y * StripeScale) : PlainUv;
            _builder.AddVertex(p, normal, uv, c[i] * color);
        }
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (mirrored) _builder.AddTriangle(first + t[i], first + t[i + 2], first + t[i + 1]);
            else _builder.AddTriangle(first + t[i], first + t[i + 1], first + t[i + 2]);
        }
    }

    public Mesh ToMesh(string name) => _builder.ToMesh(name);
}
