using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Character;

/// <summary>Shapes for the vertex-coloured props (hats, markers) beyond the engine's primitives.</summary>
public static class PropBuilder
{
    /// <summary>
    /// A tube swept along a quadratic curve from <paramref name="from"/> through <paramref name="bend"/>
    /// to <paramref name="to"/>, its radius and colour blending from one end to the other; a zero end
    /// radius closes it in a point (a horn).
    /// </summary>
    public static void Tube(MeshBuilder b, Vector3 from, Vector3 bend, Vector3 to, float r0, float r1, Color c0, Color c1,
        int segments = 10, int sides = 10)
    {
        var centres = new Vector3[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float t = i / (float)segments, s = 1f - t;
            centres[i] = s * s * from + 2f * s * t * bend + t * t * to;
        }
        var reference = Vector3.UnitY;
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            var along = Vector3.Normalize(centres[Math.Min(i + 1, segments)] - centres[Math.Max(i - 1, 0)]);
            if (MathF.Abs(Vector3.Dot(along, reference)) > 0.95f) reference = Vector3.UnitZ;
            var n = Vector3.Normalize(Vector3.Cross(reference, along));
            var bn = Vector3.Cross(along, n);
            float t = i / (float)segments;
            float r = r0 + (r1 - r0) * t;
            var c = Color.Lerp(c0, c1, t);
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.PI * 2f * j / sides;
                var dir = n * MathF.Cos(a) + bn * MathF.Sin(a);
                b.AddVertex(centres[i] + dir * r, dir, Vector2.Zero, c);
            }
        }
        int stride = sides + 1;
        // Columns turn from n toward bn = cross(along, n), so (a, a+1, next ring) faces outward.
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = first + i * stride + j, up = a + stride;
                b.AddTriangle(a, a + 1, up);
                if (i + 1 < segments || r1 > 0f) b.AddTriangle(a + 1, up + 1, up);
            }
        if (r0 > 0f)
        {
            var along = Vector3.Normalize(centres[1] - centres[0]);
            int cap = b.AddVertex(centres[0], -along, Vector2.Zero, c0);
            int ring = b.VertexCount;
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.PI * 2f * j / sides;
                var n = Vector3.Normalize(Vector3.Cross(Math.Abs(Vector3.Dot(along, Vector3.UnitY)) > 0.95f ? Vector3.UnitZ : Vector3.UnitY, along));
                var bn = Vector3.Cross(along, n);
                b.AddVertex(centres[0] + (n * MathF.Cos(a) + bn * MathF.Sin(a)) * r0, -along, Vector2.Zero, c0);
            }
            for (int j = 0; j < sides; j++) b.AddTriangle(cap, ring + j + 1, ring + j);
        }
    }

    /// <summary>A flat shape lying in the xz plane (outline given as x, z), <paramref name="thickness"/> tall, centred on y = 0.</summary>
    public static Mesh Slab(ReadOnlySpan<Vector2> outlineXz, float thickness, Color color)
    {
        // Extrude builds along z from an xy outline; a quarter turn about x lays it flat with z
        // becoming the depth (the outline's y maps to z, the extrusion to −y).
        var prism = Primitives.Extrude(outlineXz, thickness, color);
        var b = new MeshBuilder();
        b.Append(prism, Matrix4x4.CreateFromQuaternion(Maths.Euler(90f, 0f, 0f)));
        return b.ToMesh("Slab");
    }

    public static Matrix4x4 Place(Vector3 at, Vector3? euler = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Maths.Euler(euler ?? Vector3.Zero)) *
        Matrix4x4.CreateTranslation(at);
}
