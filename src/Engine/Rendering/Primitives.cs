using System.Globalization;
using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>
/// Light indexed shapes in world units, centred on the origin, with normals, uvs and one vertex
/// colour (white unless given). Round shapes stand along +y from y = −height/2 to +height/2; their
/// segment counts are parameters, so small props stay cheap. Every triangle follows
/// <see cref="Winding"/>. Hard edges (box faces, caps) have split vertices; round surfaces share them.
/// UVs: (0,0) is the top-left of the picture seen from the front.
/// </summary>
public static class Primitives
{
    private const float Tau = MathF.PI * 2f;

    // Outward normal and the picture's up for the six faces of a box.
    private static readonly (Vector3 n, Vector3 up)[] BoxFaces =
    [
        (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
    ];

    /// <summary>A box of the given full size: 24 vertices, 12 triangles, one picture per face.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        RequireSize(size);
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        var half = size * 0.5f;
        foreach (var (n, up) in BoxFaces)
        {
            var right = Vector3.Cross(n, up);
            Face(b, n * Math.Abs(Vector3.Dot(half, n)), n, up,
                MathF.Abs(Vector3.Dot(half, right)), MathF.Abs(Vector3.Dot(half, up)), c);
        }
        return b.ToMesh("Box");
    }

    /// <summary>
    /// A box with edges and corners rounded by <paramref name="radius"/> (clamped to the smallest half
    /// size; 0 gives a plain box). <paramref name="segments"/> steps go round each edge (rounded up to
    /// an even count, as each face carries half of the curve).
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 2, Color? color = null)
    {
        RequireSize(size);
        RequireCount(segments, 1, nameof(segments));
        var half = size * 0.5f;
        float r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (r <= 0f)
        {
            var box = Box(size, color);
            box.Name = "RoundedBox";
            return box;
        }
        int steps = (segments + 1) / 2;
        var inner = half - new Vector3(r);
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        foreach (var (n, up) in BoxFaces)
        {
            var right = Vector3.Cross(n, up);
            var across = EdgeSamples(MathF.Abs(Vector3.Dot(inner, right)), r, steps);
            var down = EdgeSamples(MathF.Abs(Vector3.Dot(inner, up)), r, steps);
            float depth = MathF.Abs(Vector3.Dot(inner, n));
            float width = 2f * MathF.Abs(Vector3.Dot(half, right)), height = 2f * MathF.Abs(Vector3.Dot(half, up));
            int first = b.VertexCount, cols = across.Length, rows = down.Length;
            for (int row = 0; row < rows; row++)
            {
                var s = down[rows - 1 - row]; // top row first
                foreach (var q in across)
                {
                    // A point of the inner box pushed out by the radius: flat, edge or corner alike.
                    var dir = Vector3.Normalize(right * q.bend + up * s.bend + n * r);
                    var p = right * q.at + up * s.at + n * depth + dir * r;
                    var uv = new Vector2(0.5f + Vector3.Dot(p, right) / width, 0.5f - Vector3.Dot(p, up) / height);
                    b.AddVertex(p, dir, uv, c);
                }
            }
            for (int row = 0; row + 1 < rows; row++)
                for (int col = 0; col + 1 < cols; col++)
                {
                    int tl = first + row * cols + col, bl = tl + cols;
                    b.AddQuad(tl, tl + 1, bl + 1, bl);
                }
        }
        return b.ToMesh("RoundedBox");
    }

    // Positions along one face axis, low to high: where on the inner box (at) and how far the surface
    // bends over the edge (bend, r × tan of 0..45°, the rest of the curve is on the next face).
    private static (float at, float bend)[] EdgeSamples(float inner, float r, int steps)
    {
        bool flat = inner > 1e-6f;
        var s = new (float at, float bend)[2 * steps + (flat ? 2 : 1)];
        int k = 0;
        for (int i = steps; i >= 1; i--) s[k++] = (-inner, -r * MathF.Tan(MathF.PI / 4f * i / steps));
        s[k++] = (-inner, 0f);
        if (flat) s[k++] = (inner, 0f);
        for (int i = 1; i <= steps; i++) s[k++] = (inner, r * MathF.Tan(MathF.PI / 4f * i / steps));
        return s;
    }

    /// <summary>A cylinder along +y, base at y = −height/2; caps are flat discs with their own vertices.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12, bool caps = true, Color? color = null)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireCount(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        float h = height * 0.5f;
        Lathe(b, [new(radius, h, 1, 0, 0), new(radius, -h, 1, 0, 1)], segments, c);
        if (caps)
        {
            Disc(b, h, radius, segments, true, c);
            Disc(b, -h, radius, segments, false, c);
        }
        return b.ToMesh("Cylinder");
    }

    /// <summary>A cone along +y: base disc at y = −height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 12, bool cap = true, Color? color = null)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireCount(segments, 3, nameof(segments));
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        float h = height * 0.5f, slope = MathF.Sqrt(height * height + radius * radius);
        float nr = height / slope, ny = radius / slope;
        Lathe(b, [new(0, h, nr, ny, 0), new(radius, -h, nr, ny, 1)], segments, c);
        if (cap) Disc(b, -h, radius, segments, false, c);
        return b.ToMesh("Cone");
    }

    /// <summary>A sphere of <paramref name="segments"/> around by <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 8, Color? color = null)
    {
        RequirePositive(radius, nameof(radius));
        RequireCount(segments, 3, nameof(segments));
        RequireCount(rings, 2, nameof(rings));
        var rows = new Profile[rings + 1];
        for (int j = 0; j <= rings; j++)
            rows[j] = Round(MathF.PI * j / rings, radius, 0f, j == 0 || j == rings, (float)j / rings);
        var b = new MeshBuilder();
        Lathe(b, rows, segments, color ?? Color.White);
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// A capsule along +y, <paramref name="height"/> from tip to tip (base at y = −height/2); below
    /// 2 × radius it is a sphere. <paramref name="rings"/> bands make each half sphere.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = 12, int rings = 4, Color? color = null)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireCount(segments, 3, nameof(segments));
        RequireCount(rings, 1, nameof(rings));
        float straight = MathF.Max(0f, height * 0.5f - radius);
        bool hasBand = straight > 1e-6f;
        float top = straight + radius;
        var rows = new List<Profile>(2 * rings + 2);
        for (int j = 0; j <= rings; j++)
            rows.Add(Round(MathF.PI * 0.5f * j / rings, radius, straight, j == 0, 0f));
        for (int j = hasBand ? 0 : 1; j <= rings; j++)
            rows.Add(Round(MathF.PI * 0.5f * (1f + (float)j / rings), radius, -straight, j == rings, 0f));
        for (int i = 0; i < rows.Count; i++)
            rows[i] = rows[i] with { V = (top - rows[i].Y) / (2f * top) };
        var b = new MeshBuilder();
        Lathe(b, rows.ToArray(), segments, color ?? Color.White);
        return b.ToMesh("Capsule");
    }

    /// <summary>
    /// A ring lying in the xz plane around the y axis: <paramref name="segments"/> around the ring,
    /// <paramref name="sides"/> around the tube.
    /// </summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int segments = 16, int sides = 8, Color? color = null)
    {
        RequirePositive(majorRadius, nameof(majorRadius));
        RequirePositive(minorRadius, nameof(minorRadius));
        RequireCount(segments, 3, nameof(segments));
        RequireCount(sides, 3, nameof(sides));
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        for (int i = 0; i <= segments; i++)
        {
            float a = Tau * (i % segments) / segments;
            var e = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float t = Tau * (j % sides) / sides;
                var n = e * MathF.Cos(t) + Vector3.UnitY * MathF.Sin(t);
                b.AddVertex(e * majorRadius + n * minorRadius, n, new Vector2((float)i / segments, (float)j / sides), c);
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * stride + j, next = a + stride;
                b.AddTriangle(a, a + 1, next);
                b.AddTriangle(next, a + 1, next + 1);
            }
        return b.ToMesh("Torus");
    }

    /// <summary>A flat rectangle in the xz plane facing +y: size.X along x, size.Y along z (picture's up is +z).</summary>
    public static Mesh Plane(Vector2 size, Color? color = null)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        var b = new MeshBuilder();
        Face(b, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, size.X * 0.5f, size.Y * 0.5f, color ?? Color.White);
        return b.ToMesh("Plane");
    }

    /// <summary>A flat rectangle in the xy plane facing −z, towards a camera that looks along +z.</summary>
    public static Mesh Quad(Vector2 size, Color? color = null)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        var b = new MeshBuilder();
        Face(b, Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, size.X * 0.5f, size.Y * 0.5f, color ?? Color.White);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// A prism from a simple polygon (x right, y up, either winding, concave allowed) extruded along
    /// z from −depth/2 (the front cap, facing −z) to +depth/2. Side faces are flat, one per edge.
    /// </summary>
    public static Mesh Extrude(ReadOnlySpan<Vector2> outline, float depth, Color? color = null)
    {
        RequirePositive(depth, nameof(depth));
        var pts = PolygonTriangulator.Clean(outline);
        var tris = PolygonTriangulator.Triangulate(pts);
        var b = new MeshBuilder();
        var c = color ?? Color.White;
        float z0 = -depth * 0.5f, z1 = depth * 0.5f;
        Vector2 min = pts[0], max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var extent = max - min;

        // Outline is counter-clockwise in xy, so the triangulator's triangles face +z.
        int front = b.VertexCount;
        foreach (var p in pts)
            b.AddVertex(new Vector3(p, z0), -Vector3.UnitZ, new Vector2((p.X - min.X) / extent.X, (max.Y - p.Y) / extent.Y), c);
        int back = b.VertexCount;
        foreach (var p in pts)
            b.AddVertex(new Vector3(p, z1), Vector3.UnitZ, new Vector2((max.X - p.X) / extent.X, (max.Y - p.Y) / extent.Y), c);
        for (int i = 0; i < tris.Count; i += 3)
        {
            b.AddTriangle(front + tris[i], front + tris[i + 2], front + tris[i + 1]);
            b.AddTriangle(back + tris[i], back + tris[i + 1], back + tris[i + 2]);
        }

        float perimeter = 0f;
        for (int i = 0; i < pts.Count; i++) perimeter += Vector2.Distance(pts[i], pts[(i + 1) % pts.Count]);
        float along = 0f;
        for (int i = 0; i < pts.Count; i++)
        {
            Vector2 p = pts[i], q = pts[(i + 1) % pts.Count], e = q - p;
            var n = Vector3.Normalize(new Vector3(e.Y, -e.X, 0)); // right of travel = outside
            float u0 = along / perimeter, u1 = (along += e.Length()) / perimeter;
            int s = b.AddVertex(new Vector3(p, z0), n, new Vector2(u0, 1), c);
            b.AddVertex(new Vector3(q, z0), n, new Vector2(u1, 1), c);
            b.AddVertex(new Vector3(q, z1), n, new Vector2(u1, 0), c);
            b.AddVertex(new Vector3(p, z1), n, new Vector2(u0, 0), c);
            b.AddQuad(s, s + 1, s + 2, s + 3);
        }
        return b.ToMesh("Extrude");
    }

    /// <summary>
    /// A flat strip between two rows of points, for lanes and trails. Vertices come in pairs across
    /// the strip, ordered along it: left[0], right[0], left[1], right[1], … The front is the up of
    /// someone walking along the rows with <paramref name="left"/> on their left. u is 0 on the left
    /// and 1 on the right; v grows along the strip, 0 to 1 over its length, or one per
    /// <paramref name="uvTileLength"/> units when that is positive.
    /// </summary>
    public static Mesh Ribbon(ReadOnlySpan<Vector3> left, ReadOnlySpan<Vector3> right, Color? color = null, float uvTileLength = 0f)
    {
        if (left.Length != right.Length)
            throw new ArgumentException($"Ribbon rows differ in length: {left.Length} left, {right.Length} right.", nameof(right));
        if (left.Length < 2)
            throw new ArgumentException($"A ribbon needs at least 2 rows, got {left.Length}.", nameof(left));
        int n = left.Length;
        var c = color ?? Color.White;
        var distance = new float[n];
        for (int i = 1; i < n; i++)
            distance[i] = distance[i - 1] + Vector3.Distance((left[i] + right[i]) * 0.5f, (left[i - 1] + right[i - 1]) * 0.5f);
        float total = distance[n - 1];
        var b = new MeshBuilder();
        var normal = Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            int prev = Math.Max(i - 1, 0), next = Math.Min(i + 1, n - 1);
            var along = (left[next] + right[next]) - (left[prev] + right[prev]);
            var face = Vector3.Cross(along, right[i] - left[i]);
            if (face.LengthSquared() > 1e-20f) normal = Vector3.Normalize(face); // else keep the last row's
            float v = uvTileLength > 0f ? distance[i] / uvTileLength : total > 0f ? distance[i] / total : 0f;
            b.AddVertex(left[i], normal, new Vector2(0, v), c);
            b.AddVertex(right[i], normal, new Vector2(1, v), c);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            int l = 2 * i, r = l + 1;
            b.AddTriangle(l, l + 2, r);
            b.AddTriangle(r, l + 2, r + 2);
        }
        return b.ToMesh("Ribbon");
    }

    // One rectangle of its own four vertices, top-left first, clockwise seen from the front.
    private static void Face(MeshBuilder b, Vector3 center, Vector3 n, Vector3 up, float halfRight, float halfUp, Color c)
    {
        var r = Vector3.Cross(n, up) * halfRight; // the viewer's right in a left-handed world
        var u = up * halfUp;
        int i = b.AddVertex(center - r + u, n, new Vector2(0, 0), c);
        b.AddVertex(center + r + u, n, new Vector2(1, 0), c);
        b.AddVertex(center + r - u, n, new Vector2(1, 1), c);
        b.AddVertex(center - r - u, n, new Vector2(0, 1), c);
        b.AddQuad(i, i + 1, i + 2, i + 3);
    }

    // One row of a surface of revolution: its distance from the y axis, height, normal in the
    // (outward, up) plane and picture row.
    private readonly record struct Profile(float Radius, float Y, float NormalOut, float NormalY, float V);

    private static Profile Round(float polar, float radius, float lift, bool pole, float v)
    {
        float s = pole ? 0f : MathF.Sin(polar), co = pole ? MathF.Sign(MathF.Cos(polar)) : MathF.Cos(polar);
        return new Profile(radius * s, lift + radius * co, s, co, v);
    }

    // Spins rows (top to bottom) around y. A row of radius 0 is a pole: one vertex per segment at the
    // segment's middle, so its normal and uv fit the one triangle that uses it.
    private static void Lathe(MeshBuilder b, Profile[] rows, int segments, Color c)
    {
        var starts = new int[rows.Length];
        for (int j = 0; j < rows.Length; j++)
        {
            var row = rows[j];
            bool pole = row.Radius <= 0f;
            starts[j] = b.VertexCount;
            for (int i = 0, count = pole ? segments : segments + 1; i < count; i++)
            {
                float t = pole ? (i + 0.5f) / segments : (float)i / segments;
                float a = pole ? Tau * t : Tau * (i % segments) / segments;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                var n = Vector3.Normalize(new Vector3(row.NormalOut * cos, row.NormalY, row.NormalOut * sin));
                b.AddVertex(new Vector3(row.Radius * cos, row.Y, row.Radius * sin), n, new Vector2(t, row.V), c);
            }
        }
        for (int j = 0; j + 1 < rows.Length; j++)
        {
            bool topPole = rows[j].Radius <= 0f, bottomPole = rows[j + 1].Radius <= 0f;
            if (topPole && bottomPole) continue;
            int t = starts[j], s = starts[j + 1];
            for (int i = 0; i < segments; i++)
            {
                if (topPole)
                    b.AddTriangle(s + i, t + i, s + i + 1);
                else if (bottomPole)
                    b.AddTriangle(s + i, t + i, t + i + 1);
                else
                {
                    b.AddTriangle(s + i, t + i, s + i + 1);
                    b.AddTriangle(s + i + 1, t + i, t + i + 1);
                }
            }
        }
    }

    // A flat round cap at height y, facing up or down.
    private static void Disc(MeshBuilder b, float y, float radius, int segments, bool up, Color c)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f), c);
        for (int i = 0; i < segments; i++)
        {
            float a = Tau * i / segments, x = radius * MathF.Cos(a), z = radius * MathF.Sin(a);
            var uv = new Vector2(0.5f + (up ? x : -x) / (2f * radius), 0.5f - z / (2f * radius));
            b.AddVertex(new Vector3(x, y, z), n, uv, c);
        }
        for (int i = 0; i < segments; i++)
        {
            int ring = center + 1 + i, next = center + 1 + (i + 1) % segments;
            if (up) b.AddTriangle(center, next, ring);
            else b.AddTriangle(center, ring, next);
        }
    }

    private static void RequireSize(Vector3 size)
    {
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f))
            throw new ArgumentOutOfRangeException(nameof(size),
                string.Create(CultureInfo.InvariantCulture, $"Size {size} must be positive on every axis."));
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f))
            throw new ArgumentOutOfRangeException(name, string.Create(CultureInfo.InvariantCulture, $"{name} is {value}; it must be positive."));
    }

    private static void RequireCount(int value, int min, string name)
    {
        if (value < min) throw new ArgumentOutOfRangeException(name, $"{name} is {value}; it must be at least {min}.");
    }
}
