using SkateKnockout.Content;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Replay;

/// <summary>The daily race from the main menu: the day alone decides it, whatever the run drew before.</summary>
public class DailyRaceTests
{
    private static readonly DateOnly Day = new(2027, 1, 3);

    /// <summary>Opens the menu, draws as many numbers as told (as menus and earlier races would) before and after pressing DAILY; nobody rides.</summary>
    private static (RaceReport report, string rivals) DailyFromTheMenu(int seed, int drawsBefore, DateOnly day)
    {
        using var f = new GameFixture(seed, withProfile: false);
        PlaySession.Start(f.Runtime, MainScene.Name, new ToolingOptions { Seed = seed });
        for (int i = 0; i < 30; i++) f.Runtime.RunFrame();
        for (int i = 0; i < drawsBefore; i++) Engine.Timing.Rand.Range(0, 100);
        var button = Engine.Scenes.SceneObject.FindFirst<SkateKnockout.Content.Daily.DailyButton>()!;
        button.utcNow = () => day.ToDateTime(new TimeOnly(9, 0), DateTimeKind.Utc);
        button.OnPressDailyButton();
        // The menu's own hooks still run in the frame of the press, before the race scene is built.
        for (int i = 0; i < drawsBefore; i++) Engine.Timing.Rand.Range(0, 100);
        int frames = 0;
        while (PlaySession.instance!.RacesFinished == 0 && frames++ < 60 * 60 * 8) f.Runtime.RunFrame();
        var match = GameManager.instance!;
        string rivals = string.Join(",", match.rivals[0]!.name, match.rivals[1]!.name, match.rivalSkins[0], match.rivalHats[1], match.rivalSkates[0]);
        return (PlaySession.instance.Reports.Single(), rivals);
    }

    private static string Race(RaceReport r) =>
        $"{r.track} {r.playerLane} {r.place} {r.endedAtPass} {r.raceSeconds} {string.Join(",", r.crashes.OrderBy(c => c.Key, StringComparer.Ordinal))} {r.daily}";

    [Fact]
    public void Everyone_gets_the_same_daily_race_and_the_next_day_another()
    {
        var (first, firstRivals) = DailyFromTheMenu(3, 0, Day);
        var (second, secondRivals) = DailyFromTheMenu(9, 17, Day);
        Assert.Equal(firstRivals, secondRivals);
        Assert.Equal(Race(first), Race(second));
        Assert.Equal("2027-01-03", first.daily);

        var (next, nextRivals) = DailyFromTheMenu(3, 0, Day.AddDays(1));
        Assert.NotEqual(firstRivals + Race(first), nextRivals + Race(next));
    }
}
