using System.Buffers;

namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// Float scratch for making sounds: the notes a loop is playing, an effect before it becomes 16-bit. A pool
/// of its own keeps only as much as is in use at once; the shared pool would keep a set for every worker
/// thread and core that ever made a sound, and new arrays would leave garbage behind each one.
/// </summary>
internal static class SynthScratch
{
    private static readonly ArrayPool<float> Pool = ArrayPool<float>.Create(1 << 21, 16);

    /// <summary>An array of at least <paramref name="length"/> floats, the first <paramref name="length"/> of them zero.</summary>
    public static float[] Rent(int length)
    {
        var samples = Pool.Rent(Math.Max(1, length));
        Array.Clear(samples, 0, length);
        return samples;
    }

    public static void Return(float[] samples) => Pool.Return(samples);
}
