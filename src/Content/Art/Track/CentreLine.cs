using System.Globalization;
using System.Numerics;
using SkateKnockout.Engine;

namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// A track's closed centre line, sampled: points at the lane surface height, their horizontal
/// right-hand normals, distances from the start line and signed curvature (positive turning right).
/// Sample 0 is the start line; the last sample is followed by sample 0. Samples lie exactly on the
/// pieces' straights and arcs, closer together on curves than on straights.
/// </summary>
public sealed class CentreLine
{
    public const float Height = 1.0f;
    public const float CurveSpacing = 1.5f;
    public const float StraightSpacing = 3.0f;

    private CentreLine(Vector3[] points, Vector3[] right, float[] distance, float[] curvature, float length, TrackPiece[] pieces)
    {
        Points = points;
        Right = right;
        Distance = distance;
        Curvature = curvature;
        Length = length;
        Pieces = pieces;
    }

    public Vector3[] Points { get; }
    public Vector3[] Right { get; }
    public float[] Distance { get; }
    public float[] Curvature { get; }
    public float Length { get; }
    /// <summary>The pieces with the free straights' lengths filled in.</summary>
    public TrackPiece[] Pieces { get; }
    public int Count => Points.Length;

    /// <summary>The point <paramref name="offset"/> to the right of sample <paramref name="i"/> (negative: left), raised by <paramref name="lift"/>.</summary>
    public Vector3 Side(int i, float offset, float lift = 0f) => Points[i] + Right[i] * offset + new Vector3(0, lift, 0);

    public static Vector3 Direction(float headingDegrees)
    {
        float a = headingDegrees * Maths.Deg2Rad;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    public static Vector3 RightOf(float headingDegrees)
    {
        float a = headingDegrees * Maths.Deg2Rad;
        return new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
    }

    /// <summary>Lays the pieces from the origin heading +z and closes the loop through the two free straights.</summary>
    public static CentreLine Build(IReadOnlyList<TrackPiece> pieces)
    {
        var solved = Close(pieces);
        var points = new List<Vector3>();
        var right = new List<Vector3>();
        var curvature = new List<float>();
        var p = new Vector3(0, Height, 0);
        float heading = 0f;
        foreach (var piece in solved)
        {
            if (!piece.IsArc)
            {
                int n = Math.Max(1, (int)MathF.Ceiling(piece.Length / StraightSpacing));
                var d = Direction(heading);
                for (int k = 0; k < n; k++)
                {
                    points.Add(p + d * (piece.Length * k / n));
                    right.Add(RightOf(heading));
                    curvature.Add(0f);
                }
                p += d * piece.Length;
            }
            else
            {
                float s = MathF.Sign(piece.Degrees);
                float arc = piece.Radius * MathF.Abs(piece.Degrees) * Maths.Deg2Rad;
                int n = Math.Max(2, (int)MathF.Ceiling(arc / CurveSpacing));
                var center = p + RightOf(heading) * (s * piece.Radius);
                for (int k = 0; k < n; k++)
                {
                    float h = heading + piece.Degrees * k / n;
                    points.Add(center - RightOf(h) * (s * piece.Radius));
                    right.Add(RightOf(h));
                    curvature.Add(s / piece.Radius);
                }
                heading += piece.Degrees;
                p = center - RightOf(heading) * (s * piece.Radius);
            }
        }
        var gap = p - points[0];
        if (gap.Length() > 0.01f)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"The track does not close: {gap.Length():F3} units short."));
        float turned = MathF.Abs(heading);
        if (MathF.Abs(turned - 360f) > 0.01f)
            throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"The track's turns add up to {heading:F2} degrees, not a full circle."));

        int count = points.Count;
        var distance = new float[count];
        float total = 0f;
        for (int i = 0; i < count; i++)
        {
            distance[i] = total;
            total += Vector3.Distance(points[i], points[(i + 1) % count]);
        }
        return new CentreLine(points.ToArray(), right.ToArray(), distance, curvature.ToArray(), total, solved);
    }

    // The free straights' lengths that bring the end back to the start: a 2 × 2 linear system,
    // since a straight's direction does not depend on its length.
    private static TrackPiece[] Close(IReadOnlyList<TrackPiece> pieces)
    {
        var result = new TrackPiece[pieces.Count];
        var free = new List<(int index, Vector3 dir)>();
        var end = Vector3.Zero;
        float heading = 0f;
        for (int i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            result[i] = piece;
            if (piece.Free) free.Add((i, Direction(heading)));
            else if (!piece.IsArc) end += Direction(heading) * piece.Length;
            else
            {
                float s = MathF.Sign(piece.Degrees);
                var center = end + RightOf(heading) * (s * piece.Radius);
                heading += piece.Degrees;
                end = center - RightOf(heading) * (s * piece.Radius);
            }
        }
        if (free.Count == 0) return result;
        if (free.Count != 2) throw new ArgumentException("A track needs no free straight or exactly two.", nameof(pieces));
        // a·d0 + b·d1 = −end, in x and z.
        var d0 = free[0].dir;
        var d1 = free[1].dir;
        float det = d0.X * d1.Z - d0.Z * d1.X;
        if (MathF.Abs(det) < 0.2f) throw new ArgumentException("The two free straights point nearly the same way.", nameof(pieces));
        float a = (-end.X * d1.Z + end.Z * d1.X) / det;
        float b = (-d0.X * end.Z + d0.Z * end.X) / det;
        if (a < 1f || b < 1f)
            throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"The loop closes only with free straights of {a:F1} and {b:F1} units."), nameof(pieces));
        result[free[0].index] = TrackPiece.Straight(a);
        result[free[1].index] = TrackPiece.Straight(b);
        return result;
    }
}
