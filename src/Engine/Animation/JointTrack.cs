using System.Numerics;

namespace SkateKnockout.Engine.Animation;

/// <summary>
/// The keys of one joint in a clip: a rotation channel and a position-offset channel, each optional and
/// each relative to the joint's rest pose. Between keys the value eases in and out (smoothstep), rotations
/// along the shorter arc, so keep neighbouring rotation keys less than 180° apart.
/// </summary>
public sealed class JointTrack
{
    private readonly List<float> _rotationTimes = new();
    private readonly List<Quaternion> _rotations = new();
    private readonly List<float> _offsetTimes = new();
    private readonly List<Vector3> _offsets = new();

    internal JointTrack(string joint) => Joint = joint;

    public string Joint { get; }
    public bool HasRotation => _rotations.Count > 0;
    public bool HasOffset => _offsets.Count > 0;
    public int RotationKeyCount => _rotations.Count;
    public int OffsetKeyCount => _offsets.Count;

    internal void AddRotation(float time, Quaternion rotation)
    {
        int i = InsertAt(_rotationTimes, time, out bool replace);
        if (replace) _rotations[i] = rotation;
        else
        {
            _rotationTimes.Insert(i, time);
            _rotations.Insert(i, rotation);
        }
    }

    internal void AddOffset(float time, Vector3 offset)
    {
        int i = InsertAt(_offsetTimes, time, out bool replace);
        if (replace) _offsets[i] = offset;
        else
        {
            _offsetTimes.Insert(i, time);
            _offsets.Insert(i, offset);
        }
    }

    /// <summary>Rotation relative to rest at a time in the clip (identity when the channel is empty).</summary>
    public Quaternion SampleRotation(float time, float length, bool loop)
    {
        if (_rotations.Count == 0) return Quaternion.Identity;
        Segment(_rotationTimes, time, length, loop, out int a, out int b, out float s);
        return a == b ? _rotations[a] : Quaternion.Slerp(_rotations[a], _rotations[b], s);
    }

    /// <summary>Position offset from rest at a time in the clip (zero when the channel is empty).</summary>
    public Vector3 SampleOffset(float time, float length, bool loop)
    {
        if (_offsets.Count == 0) return Vector3.Zero;
        Segment(_offsetTimes, time, length, loop, out int a, out int b, out float s);
        return a == b ? _offsets[a] : Vector3.Lerp(_offsets[a], _offsets[b], s);
    }

    private static int InsertAt(List<float> times, float time, out bool replace)
    {
        int i = 0;
        while (i < times.Count && times[i] < time) i++;
        replace = i < times.Count && times[i] == time;
        return i;
    }

    // The two keys around a time and the eased factor between them. A looping clip runs from its last
    // key back round to its first; a clamped one holds its end keys.
    private static void Segment(List<float> times, float time, float length, bool loop, out int a, out int b, out float s)
    {
        int n = times.Count;
        s = 0f;
        if (n == 1) { a = b = 0; return; }
        float t0, t1;
        if (time < times[0] || time >= times[n - 1])
        {
            if (!loop)
            {
                a = b = time < times[0] ? 0 : n - 1;
                return;
            }
            a = n - 1;
            b = 0;
            t0 = times[n - 1];
            t1 = times[0] + length;
            if (time < times[0]) time += length;
        }
        else
        {
            a = 0;
            while (times[a + 1] <= time) a++;
            b = a + 1;
            t0 = times[a];
            t1 = times[b];
        }
        float span = t1 - t0;
        if (span <= 1e-6f) { a = b; return; }
        float u = Math.Clamp((time - t0) / span, 0f, 1f);
        s = u * u * (3f - 2f * u);
    }
}
