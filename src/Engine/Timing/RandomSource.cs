namespace SkateKnockout.Engine.Timing;

/// <summary>
/// A small seedable random stream (xoshiro128**). Ranges include both ends, for integers and floats.
/// The same seed gives the same draws on every machine and runtime version.
/// </summary>
public sealed class RandomSource
{
    private uint _s0, _s1, _s2, _s3;

    public RandomSource(int seed) => Reseed(seed);

    /// <summary>Where the stream stands: set it back and the same draws follow (a replay starts a race so).</summary>
    public RandomState State
    {
        get => new(_s0, _s1, _s2, _s3);
        set
        {
            (_s0, _s1, _s2, _s3) = (value.S0, value.S1, value.S2, value.S3);
            if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
        }
    }

    public void Reseed(int seed)
    {
        // Spread the seed over the state with splitmix32 so nearby seeds give unrelated streams.
        uint x = (uint)seed;
        _s0 = SplitMix(ref x); _s1 = SplitMix(ref x); _s2 = SplitMix(ref x); _s3 = SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    private static uint SplitMix(ref uint x)
    {
        uint z = x += 0x9E3779B9u;
        z = (z ^ (z >> 16)) * 0x85EBCA6Bu;
        z = (z ^ (z >> 13)) * 0xC2B2AE35u;
        return z ^ (z >> 16);
    }

    public uint NextUInt()
    {
        uint result = RotL(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    /// <summary>A whole number from min to max, both included (max below min gives min).</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        ulong span = (ulong)((long)max - min) + 1;
        // Rejection keeps every value equally likely.
        ulong limit = (1UL << 32) - ((1UL << 32) % span);
        ulong v;
        do v = NextUInt(); while (v >= limit);
        return (int)(min + (long)(v % span));
    }

    /// <summary>A float from min to max, both ends reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float from 0 to 1, both included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);
}

/// <summary>The whole state of a <see cref="RandomSource"/>.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3);
