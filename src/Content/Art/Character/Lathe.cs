using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// A round body surface spun about its local y axis from a profile of rows (height, radius) listed top
/// to bottom, squashed into an ellipse by <see cref="ScaleX"/> and <see cref="ScaleZ"/>. It unwraps into
/// one atlas rectangle so the skin painter can find, for every texel, the point of the body it shows:
/// v follows the profile by arc length, u runs once around with its seam on the left side (−x), the back
/// at u = 0.25 and the front (+z) at u = 0.75, so pictures on the front and on the back both read
/// the right way round.
/// </summary>
public sealed class Lathe
{
    private readonly Vector2[] _rows;   // (y, radius), top to bottom
    private readonly float[] _v;        // arc-length share of each row

    public Lathe(ReadOnlySpan<Vector2> rows, float scaleX = 1f, float scaleZ = 1f, int segments = 16)
    {
        if (rows.Length < 2) throw new ArgumentException("A lathe needs at least two rows.", nameof(rows));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "At least 3 segments.");
        _rows = rows.ToArray();
        ScaleX = scaleX;
        ScaleZ = scaleZ;
        Segments = segments;
        _v = new float[_rows.Length];
        float along = 0f, mean = (scaleX + scaleZ) * 0.5f;
        for (int i = 1; i < _rows.Length; i++)
        {
            var d = _rows[i] - _rows[i - 1];
            along += MathF.Sqrt(d.X * d.X + d.Y * d.Y * mean * mean);
            _v[i] = along;
        }
        for (int i = 1; i < _v.Length; i++) _v[i] = along > 0f ? _v[i] / along : i / (float)(_v.Length - 1);
    }

    public float ScaleX { get; }
    public float ScaleZ { get; }
    public int Segments { get; }
    public IReadOnlyList<Vector2> Rows => _rows;

    /// <summary>Azimuth in degrees of a column: 0 at the front (+z), 90 on the right (+x), ±180 behind.</summary>
    public static float AzimuthOfU(float u)
    {
        float a = -90f - 360f * u;
        a %= 360f;
        if (a <= -180f) a += 360f;
        if (a > 180f) a -= 360f;
        return a;
    }

    /// <summary>Unit direction of an azimuth in the xz plane.</summary>
    public static Vector3 Direction(float azimuthDegrees)
    {
        float a = azimuthDegrees * Maths.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>Height and radius of the profile at an arc-length share v (0 top, 1 bottom).</summary>
    public Vector2 ProfileAt(float v)
    {
        v = Math.Clamp(v, 0f, 1f);
        int i = 1;
        while (i < _v.Length - 1 && _v[i] < v) i++;
        float span = _v[i] - _v[i - 1];
        float t = span > 1e-9f ? (v - _v[i - 1]) / span : 0f;
        return Vector2.Lerp(_rows[i - 1], _rows[i], Math.Clamp(t, 0f, 1f));
    }

    /// <summary>The point of the surface, in the lathe's own space, at texture position (u, v).</summary>
    public Vector3 PointAt(float u, float v)
    {
        var p = ProfileAt(v);
        var d = Direction(AzimuthOfU(u));
        return new Vector3(d.X * p.Y * ScaleX, p.X, d.Z * p.Y * ScaleZ);
    }

    /// <summary>
    /// Adds the surface to a builder, placed by <paramref name="place"/> (a rigid transform from the
    /// lathe's space), with its texture coordinates inside <paramref name="rect"/> of the atlas.
    /// </summary>
    public void AppendTo(MeshBuilder builder, Matrix4x4 place, AtlasRect rect, int atlasSize, Color? color = null) =>
        Append(builder, place, color ?? Color.White, 0f, 1f, (u, v) => rect.ToUv(u, v, atlasSize));

    /// <summary>
    /// Adds a plainly coloured slice of the surface, from <paramref name="uFrom"/> to <paramref name="uTo"/>
    /// of the way round (0 and 1 on the left side, 0.75 in front), for vertex-coloured props.
    /// </summary>
    public void AppendColored(MeshBuilder builder, Matrix4x4 place, Color color, float uFrom = 0f, float uTo = 1f) =>
        Append(builder, place, color, uFrom, uTo, static (_, _) => Vector2.Zero);

    private void Append(MeshBuilder builder, Matrix4x4 place, Color c, float uFrom, float uTo, Func<float, float, Vector2> uvOf)
    {
        int first = builder.VertexCount;
        int steps = Math.Max(1, (int)MathF.Ceiling(Segments * (uTo - uFrom) - 1e-4f));
        int columns = steps + 1;
        for (int i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            // Profile slope from the neighbouring rows gives the normal in the (radius, height) plane.
            var prev = _rows[Math.Max(i - 1, 0)];
            var next = _rows[Math.Min(i + 1, _rows.Length - 1)];
            float dy = next.X - prev.X, dr = next.Y - prev.Y;
            var n2 = Vector2.Normalize(new Vector2(-dy, dr));
            if (row.Y <= 1e-6f) n2 = new Vector2(0f, i == 0 ? 1f : -1f);
            for (int j = 0; j < columns; j++)
            {
                float u = uFrom + (uTo - uFrom) * j / steps;
                var d = Direction(AzimuthOfU(u));
                var local = new Vector3(d.X * row.Y * ScaleX, row.X, d.Z * row.Y * ScaleZ);
                var normal = Vector3.Normalize(new Vector3(d.X * n2.X / ScaleX, n2.Y, d.Z * n2.X / ScaleZ));
                builder.AddVertex(Vector3.Transform(local, place), Vector3.Normalize(Vector3.TransformNormal(normal, place)),
                    uvOf(u, _v[i]), c);
            }
        }
        // Columns run toward −x at the front and rows downward, so (a, b, e) below is clockwise from outside.
        for (int i = 0; i + 1 < _rows.Length; i++)
            for (int j = 0; j < steps; j++)
            {
                int a = first + i * columns + j, b = a + 1, d = a + columns, e = d + 1;
                if (_rows[i].Y > 1e-6f) builder.AddTriangle(a, b, e);
                if (_rows[i + 1].Y > 1e-6f) builder.AddTriangle(a, e, d);
            }
    }

    // ----- profiles -----

    /// <summary>Rows of a half-ellipse profile from the top pole down to the bottom pole.</summary>
    public static Vector2[] Ellipsoid(float centerY, float radius, float halfHeight, int rows = 9)
    {
        var r = new Vector2[rows];
        for (int i = 0; i < rows; i++)
        {
            float a = MathF.PI * i / (rows - 1);
            r[i] = new Vector2(centerY + halfHeight * MathF.Cos(a), i == 0 || i == rows - 1 ? 0f : radius * MathF.Sin(a));
        }
        return r;
    }

    /// <summary>
    /// A rounded limb from a top ball (radius <paramref name="topRadius"/> centred at <paramref name="topY"/>)
    /// to a bottom ball, joined by a straight taper.
    /// </summary>
    public static Vector2[] Capsule(float topY, float topRadius, float bottomY, float bottomRadius, int capRows = 4)
    {
        var r = new List<Vector2>(2 * capRows + 2);
        for (int i = 0; i <= capRows; i++)
        {
            float a = MathF.PI * 0.5f * i / capRows;
            r.Add(new Vector2(topY + topRadius * MathF.Cos(a), i == 0 ? 0f : topRadius * MathF.Sin(a)));
        }
        for (int i = 0; i <= capRows; i++)
        {
            float a = MathF.PI * 0.5f * (1f + i / (float)capRows);
            r.Add(new Vector2(bottomY + bottomRadius * MathF.Cos(a), i == capRows ? 0f : bottomRadius * MathF.Sin(a)));
        }
        return r.ToArray();
    }
}
