using System.Collections.Concurrent;
using System.Numerics;
using System.Runtime.InteropServices;

namespace SkateKnockout.Engine.Paths;

/// <summary>
/// Sampled paths kept for the whole process, by the exact inputs they were built from: a track lays the
/// same lanes in every race, and sampling them was most of a race's start. A <see cref="SampledPath"/> never
/// changes once built, so one instance is safely shared by every runtime and thread.
/// </summary>
public static class SampledPathCache
{
    /// <summary>Past this many different paths new ones are built but not kept, so odd inputs cannot pile up.</summary>
    public const int MaxKept = 64;

    private static readonly ConcurrentDictionary<Key, SampledPath> Kept = new();

    /// <summary>
    /// The path through <paramref name="points"/> sampled as <see cref="SampledPath(BezierPath, float, float, Matrix4x4)"/>
    /// does, built on the first request for these inputs (bit for bit) and shared afterwards.
    /// </summary>
    public static SampledPath Get(IReadOnlyList<Vector3> points, float maxAngleError, float minSpacing, Matrix4x4 localToWorld)
    {
        ArgumentNullException.ThrowIfNull(points);
        var key = new Key(points, maxAngleError, minSpacing, localToWorld);
        if (Kept.TryGetValue(key, out var kept)) return kept;

        var path = new SampledPath(new BezierPath(points), maxAngleError, minSpacing, localToWorld);
        // Two threads may build the same path at once: both builds are equal, and the first one kept wins.
        return Kept.Count < MaxKept ? Kept.GetOrAdd(key, path) : path;
    }

    // The inputs, copied, compared by their bits: equal bits give the same samples, and nothing else counts as equal.
    private sealed class Key : IEquatable<Key>
    {
        private readonly Vector3[] _points;
        private readonly float _maxAngleError;
        private readonly float _minSpacing;
        private readonly Matrix4x4 _localToWorld;
        private readonly int _hash;

        public Key(IReadOnlyList<Vector3> points, float maxAngleError, float minSpacing, Matrix4x4 localToWorld)
        {
            _points = new Vector3[points.Count];
            for (int i = 0; i < _points.Length; i++) _points[i] = points[i];
            _maxAngleError = maxAngleError;
            _minSpacing = minSpacing;
            _localToWorld = localToWorld;

            var hash = new HashCode();
            hash.AddBytes(MemoryMarshal.AsBytes(_points.AsSpan()));
            hash.AddBytes(Bytes(in _localToWorld));
            hash.Add(BitConverter.SingleToInt32Bits(maxAngleError));
            hash.Add(BitConverter.SingleToInt32Bits(minSpacing));
            _hash = hash.ToHashCode();
        }

        public bool Equals(Key? other) =>
            other != null && _hash == other._hash &&
            BitConverter.SingleToInt32Bits(_maxAngleError) == BitConverter.SingleToInt32Bits(other._maxAngleError) &&
            BitConverter.SingleToInt32Bits(_minSpacing) == BitConverter.SingleToInt32Bits(other._minSpacing) &&
            Bytes(in _localToWorld).SequenceEqual(Bytes(in other._localToWorld)) &&
            MemoryMarshal.AsBytes(_points.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(other._points.AsSpan()));

        public override bool Equals(object? obj) => Equals(obj as Key);

        public override int GetHashCode() => _hash;

        private static ReadOnlySpan<byte> Bytes(in Matrix4x4 m) =>
            MemoryMarshal.AsBytes(new ReadOnlySpan<Matrix4x4>(in m));
    }
}
