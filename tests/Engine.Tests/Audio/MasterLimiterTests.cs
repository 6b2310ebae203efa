/*
 * Checks the master limiter on interleaved stereo floats at the mixer's sample rate. Loud signals
 * built by Signal go through Limit, which feeds a fresh limiter block by block, and TruePeak then
 * measures the result between the samples as well as on them. The other tests demand that a quiet
 * signal comes out bit for bit the same, only delayed by LatencyFrames, and that the way the
 * signal is cut into blocks leaves no trace in the output.
 */
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Engine.Tests.Audio;

public class MasterLimiterTests
{
    /// <summary>
    /// The ceiling as a linear amplitude, since decibels are 20 times the base-ten logarithm: -6
    /// dB, for instance, would be about 0.501.
    /// </summary>
    private static readonly float Ceiling = MathF.Pow(10f, MasterLimiter.CeilingDb / 20f);

    /// <summary>Stereo test signals, both channels alike, one second long.</summary>
    public static TheoryData<string> Loud() => new() { "quarter-rate sine", "burst after silence", "square", "clicks" };

    private static float[] Signal(string name)
    {
        int n = Mixer.SampleRate;
        var s = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            float x = name switch
            {
                // Samples at 0.707 of a peak of 1.4 that falls between them: only the oversampled view sees it.
                "quarter-rate sine" => 1.4f * MathF.Sin(MathF.PI / 2f * i + MathF.PI / 4f),
                // Full scale at once after quiet: a limiter without look-ahead lets the first peaks through.
                "burst after silence" => i < n / 2 ? 0.05f * MathF.Sin(i * 0.05f) : 2.5f * MathF.Sin(i * 0.3f),
                "square" => (i / 40) % 2 == 0 ? 1.6f : -1.6f,
                _ => i % 4800 == 0 ? 3f : 0.1f * MathF.Sin(i * 0.01f),
            };
            s[i * 2] = s[i * 2 + 1] = x;
        }
        return s;
    }

    /// <summary>
    /// Process works in place, so the input is cloned and stays usable for comparison. One limiter
    /// serves the whole signal because its delay line and gain must carry over from block to block.
    /// The last block may be shorter: at 333 frames, 48000 frames leave 48 over.
    /// </summary>
    private static float[] Limit(float[] input, int blockFrames = 800)
    {
        var limiter = new MasterLimiter(Mixer.SampleRate);
        var output = (float[])input.Clone();
        for (int at = 0; at < output.Length; at += blockFrames * 2)
            limiter.Process(output.AsSpan(at, Math.Min(blockFrames * 2, output.Length - at)));
        return output;
    }

    [Theory]
    [MemberData(nameof(Loud))]
    public void Loud_signals_come_out_under_the_ceiling_between_the_samples_too(string name)
    {
        var output = Limit(Signal(name));
        float truePeak = TruePeak(output);
        Assert.True(truePeak <= Ceiling, $"{name}: true peak {20 * MathF.Log10(truePeak):0.00} dBTP");
        // Limited, not squashed: the loud part still reaches near the ceiling.
        Assert.True(truePeak > Ceiling * 0.85f, $"{name}: true peak only {truePeak}");
    }

    [Fact]
    public void A_signal_under_the_ceiling_comes_out_unchanged_only_later()
    {
        var input = new float[Mixer.SampleRate * 2];
        for (int i = 0; i < input.Length / 2; i++)
        {
            input[i * 2] = 0.5f * MathF.Sin(i * 0.02f);
            input[i * 2 + 1] = 0.4f * MathF.Cos(i * 0.031f);
        }
        var output = Limit(input, blockFrames: 333);
        int late = new MasterLimiter(Mixer.SampleRate).LatencyFrames;
        Assert.InRange(late, 48, 480); // 1 to 10 ms
        // Latency is counted in frames, two floats each, so the first late * 2 values are the
        // silence that comes out before the input does.
        for (int i = 0; i < late * 2; i++) Assert.Equal(0f, output[i]);
        for (int i = late * 2; i < output.Length; i++) Assert.Equal(input[i - late * 2], output[i]);
    }

    [Fact]
    public void Block_sizes_do_not_change_the_output()
    {
        var input = Signal("burst after silence");
        Assert.Equal(Limit(input, 800), Limit(input, 37));
    }

    // An eight-times oversampled view of the signal through a long windowed sinc, sharper than the limiter's own.
    private static float TruePeak(float[] interleaved)
    {
        const int Up = 8, Half = 32;
        int n = interleaved.Length / 2;
        float peak = 0;
        for (int c = 0; c < 2; c++)
            for (int i = Half; i < n - Half; i++)
                for (int p = 0; p < Up; p++)
                {
                    double t = i + p / (double)Up, y = 0;
                    // The 64 nearest samples are weighed. The cosine window is scaled to Half + 1,
                    // so it has not quite reached zero at the farthest sample, 32 away. The outer
                    // loop skips Half frames at both ends to keep these reads inside the array.
                    for (int k = i - Half + 1; k <= i + Half; k++)
                    {
                        double x = t - k;
                        double sinc = Math.Abs(x) < 1e-9 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);
                        y += interleaved[k * 2 + c] * sinc * (0.5 + 0.5 * Math.Cos(Math.PI * x / (Half + 1)));
                    }
                    peak = MathF.Max(peak, (float)Math.Abs(y));
                }
        return peak;
    }
}
