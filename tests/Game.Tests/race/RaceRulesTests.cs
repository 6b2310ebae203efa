/*
 * Checks two calculations on plain numbers, with no race built: lane speeds from lane lengths, and
 * obstacle places along a lap.
 */
using SkateKnockout.Game.race;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.Tests.race;

public class RaceRulesTests
{
    /// <summary>
    /// The factors grow by a tenth at a time until the largest reaches 15, and come back largest
    /// first: 10, 10.2 and 10.4 grow four times, so 10.4 becomes 15.2266 and leads.
    /// </summary>
    [Theory]
    [InlineData(new[] { 600f, 612f, 624f }, new[] { 15.2266f, 14.9338f, 14.6410f })]
    [InlineData(new[] { 1000f, 900f, 950f }, new[] { 16.6667f, 15.8333f, 15f })]   // largest at 15 or more: untouched
    [InlineData(new[] { 300f, 300f, 300f }, new[] { 15.6921f, 15.6921f, 15.6921f })]
    public void Lane_speeds_come_from_the_lane_lengths(float[] lengths, float[] expected)
    {
        var factors = new List<float>();
        foreach (var l in lengths) factors.Add(l / 60f);
        LevelManager.ScaleSpeedFactors(factors);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], factors[i], 3);
    }

    /// <summary>
    /// The lap is cut into as many equal parts of at least 50 as fit, with a place at each inner
    /// cut: 620 gives 12 parts of 51.6667 and 11 places, 99.9 a single part and none.
    /// </summary>
    [Theory]
    [InlineData(620f, 11, 51.6667f, 568.3333f)]
    [InlineData(99.9f, 0, 0f, 0f)]
    [InlineData(100f, 1, 50f, 50f)]
    [InlineData(149.9f, 1, 74.95f, 74.95f)]
    [InlineData(1000f, 19, 50f, 950f)]
    public void Obstacle_places_divide_the_lap_evenly_and_skip_the_start(float length, int count, float first, float last)
    {
        var places = PathGetter.ObstacleDistances(length);
        Assert.Equal(count, places.Count);
        if (count == 0) return;
        Assert.Equal(first, places[0], 3);
        Assert.Equal(last, places[^1], 2);
        for (int i = 1; i < count; i++) Assert.Equal(first, places[i] - places[i - 1], 2);
    }
}
