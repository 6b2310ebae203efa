using System.Buffers;

namespace SkateKnockout.Content.Audio.Synth;

/// <summary>
/// Float scratch for making sounds: a tone, an effect before it becomes 16-bit. A pool of its own keeps only
/// as much as is in use at once (the shared pool would keep a set for every worker thread and core that ever
/// made a sound), and lets all of it go once the sounds are made.
/// </summary>
internal static class SynthScratch
{
    private static ArrayPool<float> _pool = NewPool();

    private static ArrayPool<float> NewPool() => ArrayPool<float>.Create(1 << 21, 16);

    /// <summary>An array of at least <paramref name="length"/> floats, the first <paramref name="length"/> of them zero.</summary>
    public static float[] Rent(int length)
    {
        var samples = Volatile.Read(ref _pool).Rent(Math.Max(1, length));
        Array.Clear(samples, 0, length);
        return samples;
    }

    public static void Return(float[] samples) => Volatile.Read(ref _pool).Return(samples);

    /// <summary>Lets go of what the pool keeps, once the sounds are made: a sound made later starts a new one.</summary>
    public static void LetGo() => Volatile.Write(ref _pool, NewPool());
}
