/*
 * Checks the range, spread and repeatability of the random source, using fixed seeds so that each
 * run sees the same draws.
 */
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Engine.Tests.Scenes;

public class RandomTests
{
    [Fact]
    public void Integer_ranges_include_both_ends_and_are_even()
    {
        var r = new RandomSource(42);
        var counts = new int[3];
        for (int i = 0; i < 30000; i++) counts[r.Range(0, 2)]++;
        // 30000 draws over three values average 10000 each, with 5 percent allowed either way.
        foreach (var c in counts) Assert.InRange(c, 9500, 10500);
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends()
    {
        var r = new RandomSource(7);
        // Each starts at the opposite end, so the first draws replace them.
        float min = 1, max = 0;
        for (int i = 0; i < 100000; i++)
        {
            float v = r.Range(0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        Assert.InRange(min, 0f, 0.001f);
        Assert.InRange(max, 0.999f, 1f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        var a = new RandomSource(123);
        var b = new RandomSource(123);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Range(0, 1000), b.Range(0, 1000));
    }
}
