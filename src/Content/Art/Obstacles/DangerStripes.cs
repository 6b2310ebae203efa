using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Obstacles;

/// <summary>
/// The pattern laid over a danger marker for players who do not tell red apart: diagonal near-black
/// stripes across the stretch and a white frame round its edge, so a blocked stretch reads by its
/// pattern and its outline, not by its colour. Built in metres and handed back in the marker's unit
/// square (the marker is scaled to its stretch), so the stripes keep their width on every obstacle.
/// </summary>
public static class DangerStripes
{
    public const float Period = 0.6f, StripeWidth = 0.3f, FrameWidth = 0.14f;
    public static readonly Color Stripe = new(0.05f, 0.05f, 0.08f, 1f);
    public static readonly Color Frame = Color.White;

    private static readonly Dictionary<(float, float), Mesh> Built = new();

    /// <summary>The pattern for a stretch <paramref name="width"/> across and <paramref name="depth"/> along, in its unit square.</summary>
    public static Mesh For(float width, float depth)
    {
        lock (Built)
        {
            if (!Built.TryGetValue((width, depth), out var mesh)) Built[(width, depth)] = mesh = Build(width, depth).Freeze();
            return mesh;
        }
    }

    public static Mesh Build(float width, float depth)
    {
        var b = new MeshBuilder();
        float hw = width * 0.5f, hd = depth * 0.5f;
        var scale = new Vector2(1f / width, 1f / depth);
        // Clockwise seen from above (x right, z up the picture), as the engine winds a face.
        Span<Vector2> square = [new(-hw, hd), new(hw, hd), new(hw, -hd), new(-hw, -hd)];
        Span<Vector2> a = stackalloc Vector2[8], c = stackalloc Vector2[8];
        for (float from = -hw - hd; from < hw + hd; from += Period)
        {
            // The part of the stretch where from <= x + z <= from + width of a stripe.
            int n = Clip(square, a, new Vector2(1, 1), from);
            n = Clip(a[..n], c, new Vector2(-1, -1), -(from + StripeWidth));
            Fan(b, c[..n], scale, Stripe);
        }
        float f = MathF.Min(FrameWidth, MathF.Min(hw, hd));
        Box(b, -hw, hd - f, hw, hd, scale);
        Box(b, -hw, -hd, hw, -hd + f, scale);
        Box(b, -hw, -hd + f, -hw + f, hd - f, scale);
        Box(b, hw - f, -hd + f, hw, hd - f, scale);
        return b.ToMesh("DangerStripes");
    }

    private static void Box(MeshBuilder b, float x0, float z0, float x1, float z1, Vector2 scale) =>
        Fan(b, [new(x0, z1), new(x1, z1), new(x1, z0), new(x0, z0)], scale, Frame);

    private static void Fan(MeshBuilder b, ReadOnlySpan<Vector2> polygon, Vector2 scale, Color color)
    {
        if (polygon.Length < 3) return;
        int first = b.VertexCount;
        foreach (var p in polygon)
            b.AddVertex(new Vector3(p.X * scale.X, 0f, p.Y * scale.Y), Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
        for (int k = 1; k + 1 < polygon.Length; k++) b.AddTriangle(first, first + k, first + k + 1);
    }

    /// <summary>Keeps the part of a convex polygon where dot(normal, p) >= offset (its winding kept).</summary>
    private static int Clip(ReadOnlySpan<Vector2> polygon, Span<Vector2> into, Vector2 normal, float offset)
    {
        int n = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var p = polygon[i];
            var q = polygon[(i + 1) % polygon.Length];
            float dp = Vector2.Dot(normal, p) - offset, dq = Vector2.Dot(normal, q) - offset;
            if (dp >= 0) into[n++] = p;
            if ((dp >= 0) != (dq >= 0)) into[n++] = p + (q - p) * (dp / (dp - dq));
        }
        return n;
    }
}
