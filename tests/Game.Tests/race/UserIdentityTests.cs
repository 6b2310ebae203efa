/*
 * Plays each naming case to each of the three outcomes and checks that everything shown, paid and
 * recorded for the user follows the rider's id. Cases pairs the name sets with the outcomes. The
 * test sets distances to fix the ranking, counts finish passes by hand to force the knock-outs,
 * then compares the display, the events, the profile and the recorder's report with what the
 * outcome should give.
 */
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.Tests.Fixtures;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.race;

/// <summary>The user is the rider with rivalId -1, whatever the names say.</summary>
public class UserIdentityTests
{
    public enum Outcome { Third, Second, First }

    // (user, rival 0, rival 1): a name like the results' placeholder, like either rival, empty, and shared by all three.
    private static readonly (string user, string r0, string r1)[] Names =
    {
        ("-", "Alpha", "Bravo"),
        ("Alpha", "Alpha", "Bravo"),
        ("Bravo", "Alpha", "Bravo"),
        ("", "Alpha", "Bravo"),
        ("Twin", "Twin", "Twin"),
    };

    public static TheoryData<string, string, string, Outcome> Cases()
    {
        // Five name sets times three outcomes make 15 cases.
        var data = new TheoryData<string, string, string, Outcome>();
        foreach (var (user, r0, r1) in Names)
            foreach (var outcome in Enum.GetValues<Outcome>())
                data.Add(user, r0, r1, outcome);
        return data;
    }

    /// <summary>The one ranking row of a rider still in the race that is highlighted as the user's.</summary>
    private static int HighlightedRow(RaceFixture race)
    {
        int found = -1;
        // Bounded by the riders still ranked, so after a knock-out the left-over row is not looked
        // at.
        for (int i = 0; i < race.Manager.sortings.Count; i++)
            if (race.Display.sortings[i].Transform.GetChild(0).SceneObject.ActiveSelf)
            {
                // Fails on a second highlighted row; with none at all the method returns -1.
                Assert.Equal(-1, found);
                found = i;
            }
        return found;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ranking_warning_knockouts_results_reward_and_report_follow_the_users_rider(string user, string rival0, string rival1, Outcome outcome)
    {
        using var race = new RaceFixture(userName: user, rival0: rival0, rival1: rival1);
        var recorder = new SceneObject("Recorder").AddComponent<RaceRecorder>();
        var warned = new List<int>();
        var knockedOut = new List<int>();
        // Riders are noted by id, as names may be equal; -1 in these lists is the user.
        race.Manager.LastPlaceWarned += r => warned.Add(r.rivalId);
        race.Manager.RiderEliminated += r => knockedOut.Add(r.rivalId);
        race.UntilGo();

        switch (outcome)
        {
            case Outcome.Third:
                // Distances are given as user, rival 0, rival 1. At 5, 20 and 10 the user is last:
                // row 2 is highlighted and the warning names -1.
                race.Order(5, 20, 10);
                Assert.Equal((2, -1), (HighlightedRow(race), warned[^1]));
                race.Finish.CountPass(race.Rival(0));
                // With two of three riders through, the one left over is knocked out, here the
                // user.
                race.Finish.CountPass(race.Rival(1));
                break;
            case Outcome.Second:
                race.Order(30, 20, 10);
                Assert.Equal((0, 1), (HighlightedRow(race), warned[^1]));
                race.Finish.CountPass(race.Rival(0));
                race.Finish.CountPass(race.Player);
                // Rival 1 is out, so only the user and rival 0 get distances; at 25 against 40 the
                // user drops to row 1 and is warned.
                race.Order(25, 40);
                Assert.Equal((1, -1), (HighlightedRow(race), warned[^1]));
                race.Finish.CountPass(race.Rival(0));
                break;
            case Outcome.First:
                race.Order(30, 20, 10);
                race.Finish.CountPass(race.Rival(0));
                race.Finish.CountPass(race.Player);
                race.Order(40, 25);
                Assert.Equal((0, 0), (HighlightedRow(race), warned[^1]));
                // The user passes first of the two left, which knocks out rival 0 and wins the
                // race.
                race.Finish.CountPass(race.Player);
                break;
        }
        race.Seconds(5.5f);

        int place = outcome switch { Outcome.First => 1, Outcome.Second => 2, _ => 3 };
        int reward = outcome switch { Outcome.First => 1000, Outcome.Second => 250, _ => 100 };
        // Ids in the order they went out: a win loses rival 1 and then rival 0, while third place
        // ends the race at the user's own knock-out.
        int[] expectedOut = outcome switch { Outcome.First => new[] { 1, 0 }, Outcome.Second => new[] { 1, -1 }, _ => new[] { -1 } };
        Assert.True(race.Display.ResultsShown);
        Assert.Equal(expectedOut, knockedOut);
        Assert.Equal(place, race.Display.ResultPlace);
        // The whole balance has to equal the reward, so a payment made twice would show.
        Assert.Equal((reward, 2), (race.Profile.user_money, race.Profile.user_level));
        Assert.Equal((place, reward), (recorder.Report.place, recorder.Report.moneyAfter - recorder.Report.moneyBefore));
        Assert.Equal(user, race.Display.playerSortingTexts[place - 1]!.Value);
        Assert.False(race.Player.IsDestroyed);
    }
}
