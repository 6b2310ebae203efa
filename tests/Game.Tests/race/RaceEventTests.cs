/*
 * Records the race manager's events as text and checks their order over one race the player wins.
 */
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

public class RaceEventTests
{
    [Fact]
    public void Watchers_hear_the_countdown_the_passes_and_both_knockouts_in_order()
    {
        using var race = new RaceFixture();
        var log = new List<string>();
        race.Frame();
        race.Manager.CountdownTicked += n => log.Add("count " + n);
        race.Manager.LinePassed += (r, total) => log.Add($"pass {r.rivalId} {total}");
        race.Manager.RiderEliminated += r => log.Add("out " + r.rivalId);
        race.Manager.RaceEnded += _ => log.Add("end");
        race.UntilGo();
        race.UserWinsAtTheLine();
        // The player's id is -1 and the number after it is the running pass total. Each knockout
        // follows the pass causing it, and the end comes last.
        Assert.Equal(new[] { "count 0", "pass 0 1", "pass -1 2", "out 1", "pass -1 3", "out 0", "end" },
            log.SkipWhile(e => e != "count 0"));
        Assert.Contains("count 1", log);
    }
}
