namespace SkateKnockout.Engine.Audio;

/// <summary>
/// The last stage of the master: a look-ahead peak limiter that keeps the output under -1 dB true
/// peak. It looks a few milliseconds ahead, so the gain has already come down when a peak arrives
/// (nothing is clipped or shaped); it watches the peaks between samples too (a four-times
/// oversampled estimate), which is what a player's converter and a loudness meter see.
/// Fixed buffers only: nothing allocates once built.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>-1 dBTP, the ceiling the output keeps under.</summary>
    public const float CeilingDb = -1f;
    // A little under the ceiling: the oversampled estimate and the 16-bit rounding both leave a small error.
    private const float TargetDb = -1.25f;
    private const float LookAheadSeconds = 0.003f;
    private const float ReleaseSeconds = 0.12f;
    // Interpolation taps either side of a gap between two samples.
    private const int Taps = 6;

    private readonly float _target = MathF.Pow(10f, TargetDb / 20f);
    private readonly float _release;
    private readonly int _window;                 // look-ahead frames: the gain's ramp and the hold both span it
    private readonly int _delay;                  // how late the audio comes out, in frames
    private readonly int _ring;                   // frames of history kept
    private readonly float[] _history;            // the last frames in, per channel, each stored twice so any run reads straight through
    private readonly float[] _gains;              // gains wanted for the frames in the hold window, a ring
    private readonly int[] _minQueue;             // slots of the rising minimum of _gains (a monotonic queue)
    private readonly float[] _ramp;               // the held gains being averaged, a ring
    private readonly float[][] _phases;           // interpolation filters at 1/4, 2/4 and 3/4 of a gap
    private int _write = -1, _slot = -1, _sinceResum;
    private int _queueHead, _queueLength;
    private float _held = 1f;
    private double _rampSum;
    private float _gain = 1f;

    public MasterLimiter(int sampleRate)
    {
        _window = Math.Max(1, (int)MathF.Round(LookAheadSeconds * sampleRate));
        _delay = _window - 1 + Taps;
        _ring = _delay + 2 * Taps;
        _history = new float[2 * 2 * _ring];
        _gains = new float[_window];
        _minQueue = new int[_window];
        _ramp = new float[_window];
        Array.Fill(_ramp, 1f);
        _rampSum = _window;
        _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        _phases = new float[3][];
        for (int p = 0; p < 3; p++) _phases[p] = Interpolator((p + 1) / 4f);
    }

    /// <summary>How late a sample comes out, in frames (the look-ahead).</summary>
    public int LatencyFrames => _delay;

    /// <summary>The gain applied to the last frame out (1: untouched).</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved stereo in place; the output is the input <see cref="LatencyFrames"/> later.</summary>
    public void Process(Span<float> interleaved)
    {
        int ring = _ring;
        var left = _history.AsSpan(0, 2 * ring);
        var right = _history.AsSpan(2 * ring, 2 * ring);
        for (int i = 0; i + 1 < interleaved.Length; i += 2)
        {
            _write = _write + 1 == ring ? 0 : _write + 1;
            float l = Finite(interleaved[i]), r = Finite(interleaved[i + 1]);
            left[_write] = left[_write + ring] = l;
            right[_write] = right[_write + ring] = r;

            // The frame Taps back now has its neighbours on both sides: how high does the signal reach around it?
            int from = _write - (2 * Taps - 1);
            if (from < 0) from += ring;
            float peak = MathF.Max(PeakAround(left.Slice(from, 2 * Taps)), PeakAround(right.Slice(from, 2 * Taps)));
            _slot = _slot + 1 == _window ? 0 : _slot + 1;
            Push(peak > _target ? _target / peak : 1f);
            float hold = _gains[_minQueue[_queueHead]];

            // Down at once to what the window needs, back up slowly; then a ramp as long as the window, so the
            // gain is already down when the peak it was lowered for comes out.
            _held = hold < _held ? hold : _held + (hold - _held) * _release;
            _rampSum += _held - _ramp[_slot];
            _ramp[_slot] = _held;
            float gain = (float)(_rampSum / _window);

            int o = _write - _delay;
            if (o < 0) o += ring;
            interleaved[i] = Clamp(left[o] * gain);
            interleaved[i + 1] = Clamp(right[o] * gain);
            _gain = gain;

            // A running sum drifts: start it afresh from the ring now and then (cheap, and the same every run).
            if (++_sinceResum == 1 << 16)
            {
                _sinceResum = 0;
                double sum = 0;
                for (int k = 0; k < _ramp.Length; k++) sum += _ramp[k];
                _rampSum = sum;
            }
        }
    }

    // The middle sample's own level and the three in-between points to the next one.
    private float PeakAround(ReadOnlySpan<float> run)
    {
        float peak = MathF.Abs(run[Taps - 1]);
        for (int p = 0; p < 3; p++)
        {
            var h = _phases[p];
            float y = 0f;
            for (int k = 0; k < h.Length; k++) y += run[k] * h[k];
            peak = MathF.Max(peak, MathF.Abs(y));
        }
        return peak;
    }

    // Sliding minimum over the last _window gains: a queue of ever larger values, oldest first.
    private void Push(float gain)
    {
        // The oldest entry leaves the window as this one takes its slot.
        if (_queueLength > 0 && _minQueue[_queueHead] == _slot)
        {
            _queueHead = _queueHead + 1 == _window ? 0 : _queueHead + 1;
            _queueLength--;
        }
        while (_queueLength > 0)
        {
            int last = (_queueHead + _queueLength - 1) % _window;
            if (_gains[_minQueue[last]] < gain) break;
            _queueLength--;
        }
        _gains[_slot] = gain;
        _minQueue[(_queueHead + _queueLength) % _window] = _slot;
        _queueLength++;
    }

    // A windowed sinc through 2 * Taps samples, for the point a fraction of the way from sample 0 to sample 1.
    private static float[] Interpolator(float fraction)
    {
        var h = new float[2 * Taps];
        float sum = 0f;
        for (int k = 0; k < h.Length; k++)
        {
            float x = k - (Taps - 1) - fraction;
            float sinc = MathF.Abs(x) < 1e-6f ? 1f : MathF.Sin(MathF.PI * x) / (MathF.PI * x);
            float window = 0.5f + 0.5f * MathF.Cos(MathF.PI * x / (Taps + 0.5f));
            h[k] = sinc * window;
            sum += h[k];
        }
        for (int k = 0; k < h.Length; k++) h[k] /= sum;
        return h;
    }

    private static float Finite(float x) => float.IsFinite(x) ? x : 0f;

    // Only a rounding error can be left over the target here: a hard stop at the ceiling catches it.
    private float Clamp(float x) => Math.Clamp(x, -_target, _target);
}
