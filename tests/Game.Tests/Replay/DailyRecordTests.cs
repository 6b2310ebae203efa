using SkateKnockout.Content.Daily;
using SkateKnockout.Engine.Storage;

namespace SkateKnockout.Game.Tests.Replay;

/// <summary>Each day's best and the streak of days raced, as the profile keeps them.</summary>
public sealed class DailyRecordTests : IDisposable
{
    private readonly GameFixture _game = new(1, withProfile: false);
    private SettingsStore Profile => _game.Settings;
    private static readonly DateOnly Today = new(2027, 1, 3);
    private static DateTime Noon(DateOnly day) => day.ToDateTime(new TimeOnly(12, 0), DateTimeKind.Utc);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(2, 50.0, 1, 60.0, 1, 60000)]   // a better place wins, even slower
    [InlineData(2, 50.0, 2, 40.5, 2, 40500)]   // the same place sooner
    [InlineData(2, 50.0, 2, 55.0, 2, 50000)]   // the same place later keeps the best
    [InlineData(1, 50.0, 3, 20.0, 1, 50000)]   // a worse place keeps the best
    public void A_day_keeps_its_best_place_then_time(int place1, double secs1, int place2, double secs2, int bestPlace, int bestMs)
    {
        DailyRecord.Save(Profile, Today, place1, secs1, Noon(Today));
        DailyRecord.Save(Profile, Today, place2, secs2, Noon(Today));
        Assert.Equal((bestPlace, bestMs), DailyRecord.Best(Profile, Today));
    }

    [Fact]
    public void The_streak_counts_days_in_a_row_and_starts_again_after_a_gap()
    {
        var streaks = new List<int>();
        foreach (int offset in new[] { 0, 0, 1, 2, 4, 5 })
        {
            var day = Today.AddDays(offset);
            DailyRecord.Save(Profile, day, 2, 50, Noon(day));
            streaks.Add(DailyRecord.Streak(Profile, day));
        }
        Assert.Equal(new[] { 1, 1, 2, 3, 1, 2 }, streaks);
        // Shown the day after, it still stands; two days after, it is gone.
        Assert.Equal(2, DailyRecord.Streak(Profile, Today.AddDays(6)));
        Assert.Equal(0, DailyRecord.Streak(Profile, Today.AddDays(7)));
    }

    [Fact]
    public void Another_day_raced_today_keeps_its_best_but_not_the_streak_and_old_days_are_dropped()
    {
        var old = Today.AddDays(-DailyRecord.KeptDays);
        Profile.SetInt(DailyRecord.PlaceKey(old), 1);
        Profile.SetInt(DailyRecord.TimeKey(old), 1);
        DailyRecord.Save(Profile, Today.AddDays(-3), 2, 50, Noon(Today));
        DailyRecord.Save(Profile, Today.AddDays(1), 1, 50, Noon(Today));   // not yet that day
        DailyRecord.Save(Profile, old, 1, 50, Noon(Today));                // out of the kept days

        Assert.Equal((2, 50000), DailyRecord.Best(Profile, Today.AddDays(-3)));
        Assert.Equal((0, 0), DailyRecord.Best(Profile, Today.AddDays(1)));
        Assert.Equal(0, DailyRecord.Streak(Profile, Today));
        Assert.False(Profile.HasKey(DailyRecord.PlaceKey(old)) || Profile.HasKey(DailyRecord.TimeKey(old)));
    }
}
