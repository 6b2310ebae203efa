/*
 * Checks the bounds, the spread and the exact draws of RandomSource. The seeds are fixed, so a
 * result repeats from run to run and a failure means the generator or its mapping to ranges
 * changed.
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
        // 30000 draws over three values average 10000 each, with 500 of slack. An exclusive upper
        // end would leave counts[2] at 0.
        foreach (var c in counts) Assert.InRange(c, 9500, 10500);
        Assert.Equal(5, r.Range(5, 5));
    }

    [Fact]
    public void Float_ranges_stay_within_both_ends()
    {
        var r = new RandomSource(7);
        // Each starts at the opposite end, so the first draw replaces both.
        float min = 1, max = 0;
        for (int i = 0; i < 100000; i++)
        {
            float v = r.Range(0f, 1f);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
        // About 100 draws should fall in the outer thousandth at each end.
        Assert.InRange(min, 0f, 0.001f);
        Assert.InRange(max, 0.999f, 1f);
    }

    // Written down once from the stream: a seed must give these draws on every machine and runtime,
    // or a kept seed no longer plays the same race.
    [Theory]
    [InlineData(123, new[] { 785, 147, 44, 652, 725, 449 })]
    [InlineData(7, new[] { 121, 664, 302, 163, 622, 400 })]
    [InlineData(0, new[] { 525, 642, 145, 163, 4, 270 })]
    [InlineData(-1, new[] { 674, 281, 158, 828, 645, 860 })]
    public void A_seed_gives_the_same_draws_everywhere(int seed, int[] expected)
    {
        var r = new RandomSource(seed);
        var drawn = new int[expected.Length];
        for (int i = 0; i < drawn.Length; i++) drawn[i] = r.Range(0, 1000);
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void The_raw_stream_under_every_range_is_fixed_too()
    {
        var raw = new RandomSource(42);
        Assert.Equal(new[] { 0xa91e1cacu, 0x207b36e9u, 0x1c987ffau }, new[] { raw.NextUInt(), raw.NextUInt(), raw.NextUInt() });
    }
}
