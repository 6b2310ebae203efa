using System.Numerics;
using System.Runtime.CompilerServices;

namespace SkateKnockout.Engine.Paths;

/// <summary>
/// A closed path flattened into a loop of samples, asked for position, direction and rotation by
/// distance. Distance 0 is the path's first anchor; distances beyond either end wrap around the loop.
/// Built once; every query is allocation-free.
/// </summary>
public sealed class SampledPath
{
    /// <summary>Refinement stops here, so a pathological path cannot hang the build.</summary>
    public const int MaxSamples = 200_000;

    // Initial even split of each segment, so an S-bend whose ends point the same way is still seen.
    private const int InitialStepsPerSegment = 8;
    // Smallest parameter span that is still split; real corners (reversals) cannot be smoothed away.
    private const double MinParameterSpan = 1.0 / (1 << 20);
    private const float DuplicateDistance = 1e-5f;

    private readonly Vector3[] _samples;
    private readonly Vector3[] _tangents;
    // _cumulative[i] is the distance from sample 0 to sample i; the last entry closes the loop (= Length).
    private readonly float[] _cumulative;

    /// <summary>Samples <paramref name="path"/> in its own coordinates.</summary>
    public SampledPath(BezierPath path, float maxAngleError, float minSpacing)
        : this(path, maxAngleError, minSpacing, Matrix4x4.Identity)
    {
    }

    // The build runs once per lane when a track first loads, so it is optimised at once: its loops on first,
    // unoptimised code were the largest part of the first race start.
    /// <summary>
    /// Samples <paramref name="path"/> until successive sample segments turn by at most
    /// <paramref name="maxAngleError"/> degrees, then keeps samples at least <paramref name="minSpacing"/>
    /// apart (0: no limit), placed by <paramref name="localToWorld"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SampledPath(BezierPath path, float maxAngleError, float minSpacing, Matrix4x4 localToWorld)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!(maxAngleError > 0f))
            throw new ArgumentOutOfRangeException(nameof(maxAngleError), maxAngleError, "The maximum angle error must be above 0 degrees.");
        if (!(minSpacing >= 0f))
            throw new ArgumentOutOfRangeException(nameof(minSpacing), minSpacing, "The minimum spacing must be 0 or more.");

        var local = Refine(path, maxAngleError * Maths.Deg2Rad);
        _samples = Thin(local, minSpacing, localToWorld);
        int n = _samples.Length;

        _cumulative = new float[n + 1];
        double total = 0;
        for (int i = 0; i < n; i++)
        {
            _cumulative[i] = (float)total;
            total += Vector3.Distance(_samples[i], _samples[i + 1 == n ? 0 : i + 1]);
        }
        _cumulative[n] = (float)total;
        Length = (float)total;

        _tangents = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            Vector3 prev = _samples[i] - _samples[i == 0 ? n - 1 : i - 1];
            Vector3 next = _samples[i + 1 == n ? 0 : i + 1] - _samples[i];
            Vector3 t = SafeNormalize(prev) + SafeNormalize(next);
            // Where the path turns right back (a there-and-back loop) the average vanishes: face onward.
            _tangents[i] = t.LengthSquared() > 1e-8f ? Vector3.Normalize(t) : SafeNormalize(next);
            if (_tangents[i] == Vector3.Zero) _tangents[i] = Vector3.UnitZ;
        }
    }

    /// <summary>Length of the whole loop, the closing stretch from the last sample to the first included.</summary>
    public float Length { get; }

    public int SampleCount => _samples.Length;

    public Vector3 GetSample(int index) => _samples[index];

    public Vector3 GetPointAtDistance(float distance)
    {
        int i = Locate(distance, out float t);
        return Vector3.Lerp(_samples[i], _samples[NextIndex(i)], t);
    }

    /// <summary>Unit tangent at the distance, blended between the tangents of the neighbouring samples.</summary>
    public Vector3 GetDirectionAtDistance(float distance)
    {
        int i = Locate(distance, out float t);
        Vector3 a = _tangents[i];
        Vector3 d = Vector3.Lerp(a, _tangents[NextIndex(i)], t);
        float len = d.Length();
        return len > 1e-6f ? d / len : a;
    }

    /// <summary>Looks along the path at the distance, with world up as up.</summary>
    public Quaternion GetRotationAtDistance(float distance) =>
        Maths.LookRotation(GetDirectionAtDistance(distance), Vector3.UnitY);

    /// <summary>
    /// <see cref="GetPointAtDistance"/> and <see cref="GetRotationAtDistance"/> at once, to the same bits,
    /// finding the distance's stretch of the path once for both.
    /// </summary>
    public Quaternion GetPoseAtDistance(float distance, out Vector3 point)
    {
        int i = Locate(distance, out float t);
        int next = NextIndex(i);
        point = Vector3.Lerp(_samples[i], _samples[next], t);
        Vector3 a = _tangents[i];
        Vector3 d = Vector3.Lerp(a, _tangents[next], t);
        float len = d.Length();
        return Maths.LookRotation(len > 1e-6f ? d / len : a, Vector3.UnitY);
    }

    private int NextIndex(int i) => i + 1 == _samples.Length ? 0 : i + 1;

    // Finds the sample stretch holding the distance (wrapped onto the loop) and the fraction along it.
    private int Locate(float distance, out float t)
    {
        t = 0f;
        float length = Length;
        if (!(length > 0f)) return 0;

        float d = distance % length;
        if (d < 0f) d += length;
        if (d >= length) d = 0f; // a tiny negative remainder can round up to the full length

        // Largest i with _cumulative[i] <= d.
        int lo = 0, hi = _samples.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_cumulative[mid] <= d) lo = mid;
            else hi = mid - 1;
        }
        float span = _cumulative[lo + 1] - _cumulative[lo];
        if (span > 0f) t = Math.Clamp((d - _cumulative[lo]) / span, 0f, 1f);
        return lo;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : Vector3.Zero;
    }

    // Splits sample stretches in half until every turn between successive stretches is within the
    // limit. Worked in double: stretches get short enough for float rounding to fake turns.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static List<D3> Refine(BezierPath path, double maxTurn)
    {
        // Segments that are a single point (repeated input points) would only add duplicate samples.
        var segments = new List<Segment>(path.SegmentCount);
        for (int s = 0; s < path.SegmentCount; s++)
        {
            path.GetSegment(s, out var a0, out var c0, out var c1, out var a1);
            var seg = new Segment(new D3(a0), new D3(c0), new D3(c1), new D3(a1));
            if (!seg.IsPoint) segments.Add(seg);
        }
        if (segments.Count == 0) return [new D3(path.GetAnchor(0))];

        // Parameter u runs 0..segments.Count over the kept segments; u = k lies on an anchor.
        double end = segments.Count;
        var us = new List<double>(segments.Count * InitialStepsPerSegment);
        var ps = new List<D3>(us.Capacity);
        for (int s = 0; s < segments.Count; s++)
        {
            for (int k = 0; k < InitialStepsPerSegment; k++)
            {
                double t = (double)k / InitialStepsPerSegment;
                us.Add(s + t);
                ps.Add(segments[s].Evaluate(t));
            }
        }

        var split = new List<bool>();
        while (true)
        {
            int n = us.Count;
            split.Clear();
            for (int i = 0; i < n; i++) split.Add(false);

            int marked = 0;
            for (int i = 0; i < n; i++)
            {
                int prev = i == 0 ? n - 1 : i - 1;
                int next = i + 1 == n ? 0 : i + 1;
                double turn = D3.Angle(ps[i] - ps[prev], ps[next] - ps[i]);
                if (turn <= maxTurn) continue;
                if (!split[prev] && Span(us, prev, end) > MinParameterSpan) { split[prev] = true; marked++; }
                if (!split[i] && Span(us, i, end) > MinParameterSpan) { split[i] = true; marked++; }
            }
            if (marked == 0 || n + marked > MaxSamples) break;

            var newUs = new List<double>(n + marked);
            var newPs = new List<D3>(n + marked);
            for (int i = 0; i < n; i++)
            {
                newUs.Add(us[i]);
                newPs.Add(ps[i]);
                if (!split[i]) continue;
                double mid = us[i] + Span(us, i, end) * 0.5;
                newUs.Add(mid);
                int s = Math.Min((int)mid, segments.Count - 1);
                newPs.Add(segments[s].Evaluate(mid - s));
            }
            us = newUs;
            ps = newPs;
        }
        return ps;
    }

    // Parameter span of stretch i; the last stretch closes the loop to u = end.
    private static double Span(List<double> us, int i, double end) =>
        (i + 1 == us.Count ? end : us[i + 1]) - us[i];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Vector3[] Thin(List<D3> local, float minSpacing, Matrix4x4 localToWorld)
    {
        float keepDistance = MathF.Max(minSpacing, DuplicateDistance);
        var kept = new List<Vector3>(local.Count);
        for (int i = 0; i < local.Count; i++)
        {
            var p = Vector3.Transform(local[i].ToVector3(), localToWorld);
            if (kept.Count == 0 || Vector3.Distance(p, kept[^1]) >= keepDistance) kept.Add(p);
        }
        // The loop closes onto sample 0, which stays: it is the start of the distances.
        while (kept.Count > 1 && Vector3.Distance(kept[^1], kept[0]) < keepDistance) kept.RemoveAt(kept.Count - 1);
        return kept.ToArray();
    }

    private readonly record struct Segment(D3 A0, D3 C0, D3 C1, D3 A1)
    {
        public bool IsPoint =>
            (C0 - A0).LengthSquared() < 1e-18 && (C1 - A0).LengthSquared() < 1e-18 && (A1 - A0).LengthSquared() < 1e-18;

        public D3 Evaluate(double t)
        {
            double u = 1 - t;
            return A0 * (u * u * u) + C0 * (3 * u * u * t) + C1 * (3 * u * t * t) + A1 * (t * t * t);
        }
    }

    private readonly record struct D3(double X, double Y, double Z)
    {
        public D3(Vector3 v) : this(v.X, v.Y, v.Z) { }

        public static D3 operator +(D3 a, D3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
        public static D3 operator -(D3 a, D3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
        public static D3 operator *(D3 a, double s) => new(a.X * s, a.Y * s, a.Z * s);

        public double LengthSquared() => X * X + Y * Y + Z * Z;

        public Vector3 ToVector3() => new((float)X, (float)Y, (float)Z);

        // Angle between two directions in radians; 0 when either is a null vector.
        public static double Angle(D3 a, D3 b)
        {
            double dot = a.X * b.X + a.Y * b.Y + a.Z * b.Z;
            double cx = a.Y * b.Z - a.Z * b.Y, cy = a.Z * b.X - a.X * b.Z, cz = a.X * b.Y - a.Y * b.X;
            double cross = Math.Sqrt(cx * cx + cy * cy + cz * cz);
            return cross == 0 && dot == 0 ? 0 : Math.Atan2(cross, dot);
        }
    }
}
