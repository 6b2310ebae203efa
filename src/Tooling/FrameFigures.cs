namespace SkateKnockout.Tooling;

/// <summary>
/// Frame time, draw calls and triangles of a run of frames, kept in arrays of a fixed size: when they
/// are full every second sample is dropped and from then on only every second frame is taken, so a
/// race of any length allocates nothing and the figures still speak for all of it.
/// </summary>
public sealed class FrameFigures
{
    public const int Capacity = 8192;

    private readonly float[] _milliseconds = new float[Capacity];
    private readonly int[] _drawCalls = new int[Capacity];
    private readonly int[] _triangles = new int[Capacity];
    private int _count, _stride = 1, _skipped;

    /// <summary>Samples kept so far.</summary>
    public int Count => _count;

    public void Add(float milliseconds, int drawCalls, int triangles)
    {
        if (++_skipped < _stride) return;
        _skipped = 0;
        if (_count == Capacity) Halve();
        _milliseconds[_count] = milliseconds;
        _drawCalls[_count] = drawCalls;
        _triangles[_count] = triangles;
        _count++;
    }

    private void Halve()
    {
        for (int i = 0; i < Capacity / 2; i++)
        {
            _milliseconds[i] = _milliseconds[2 * i + 1];
            _drawCalls[i] = _drawCalls[2 * i + 1];
            _triangles[i] = _triangles[2 * i + 1];
        }
        _count = Capacity / 2;
        _stride *= 2;
    }

    public void Clear()
    {
        _count = 0;
        _stride = 1;
        _skipped = 0;
    }

    public double MedianFrameMilliseconds => Median(_milliseconds.AsSpan(0, _count));

    /// <summary>The frame time that the given share (0..1) of the frames stay within (nearest rank).</summary>
    public double FrameMillisecondsAt(double share)
    {
        if (_count == 0) return 0;
        var sorted = _milliseconds.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public int MedianDrawCalls => (int)Math.Round(Median(_drawCalls.AsSpan(0, _count)));

    public int MedianTriangles => (int)Math.Round(Median(_triangles.AsSpan(0, _count)));

    private static double Median<T>(ReadOnlySpan<T> values) where T : System.Numerics.INumber<T>
    {
        int n = values.Length;
        if (n == 0) return 0;
        var sorted = new double[n];
        for (int i = 0; i < n; i++) sorted[i] = double.CreateTruncating(values[i]);
        Array.Sort(sorted);
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) * 0.5;
    }
}
