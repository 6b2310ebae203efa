/*
 * Runs a race, or the menu, in a test fixture through to the moment a result matters, then reads
 * the display, the podium and the count-up. The race tests drive frames until go, end the race
 * with the user first, second or third, and let seconds pass so that the results have opened
 * before anything is asserted. One test needs no race and checks the counting function over its
 * whole time. The last loads the menu scene twice to show that an entry request is used up by one
 * load.
 */
using System.Globalization;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

public class ResultsTests
{
    /// <summary>Ends a race with the user third (the first knock-out) and returns once the results are paid.</summary>
    private static void KnockedOutFirst(RaceFixture race)
    {
        race.UntilGo();
        race.UserOutAtTheFirstKnockout();
        // The wait has to be long enough for the results to count as shown, yet end before the
        // reward starts to climb: the count-up test takes its first reading after this and expects
        // 0.
        race.Seconds(2.1f);
        Assert.True(race.Display.ResultsShown);
    }

    /// <summary>Whatever the place, the results open with RACE AGAIN focused: Enter goes straight into the next race.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_results_focus_race_again_after_a_win_and_a_loss(int place)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        switch (place)
        {
            case 1: race.UserWinsAtTheLine(); break;
            case 2: race.UserSecondAtTheLine(); break;
            default: race.UserOutAtTheFirstKnockout(); break;
        }
        // One wait serves all three endings, so it has to outlast the slowest of them.
        race.Seconds(7f);
        Assert.True(race.Display.ResultsShown);
        Assert.Equal(place, race.Display.ResultPlace);
        Assert.Equal(RaceDisplay.RaceAgainButton, race.Game.Focused);
    }

    /// <summary>
    /// Every placed result stands all three riders on the podium in their places, a knock-out too: the
    /// riders who rode on are known, so no place reads "-"; the level and the reward stand under it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_results_card_names_all_three_riders_in_their_places(int place)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        string[] expected;
        switch (place)
        {
            case 1:
                expected = new[] { race.Player.pName, race.Rival(0).pName, race.Rival(1).pName };
                (race.Player.distance, race.Rival(0).distance, race.Rival(1).distance) = (30, 20, 10);
                // The ranking needs frames to take up the new distances before the race ends.
                race.Frames(2);
                race.UserWinsAtTheLine();
                break;
            case 2:
                expected = new[] { race.Rival(0).pName, race.Player.pName, race.Rival(1).pName };
                race.UserSecondAtTheLine();
                break;
            default:
                expected = new[] { race.Rival(0).pName, race.Rival(1).pName, race.Player.pName };
                race.UserOutAtTheFirstKnockout();
                break;
        }
        race.Seconds(7f);
        Assert.Equal(place, race.Display.ResultPlace);
        var podium = SceneObject.FindFirst<ResultsPodium>()!;
        Assert.True(podium.podium!.ActiveInHierarchy);
        // The plain place rows stay hidden while the podium shows the names.
        Assert.All(podium.placeRows, row => Assert.False(row!.ActiveInHierarchy));
        Assert.Equal(expected, podium.names.Select(n => n!.Value));
        Assert.Equal(expected, race.Display.playerSortingTexts.Select(n => n!.Value));
        // Places count from 1 and the names from 0, so for place 2 the user's colour is expected
        // on names[1] and the other colour on names[0] and names[2].
        for (int i = 0; i < 3; i++)
            Assert.Equal(i == place - 1 ? podium.userName : podium.otherName, podium.names[i]!.Color);
        Assert.All(podium.below, block => Assert.True(block!.SceneObject.ActiveInHierarchy));
        Assert.Equal(place switch { 1 => "1000", 2 => "250", _ => "100" }, race.Display.earnedMoney!.Value);
    }

    [Fact]
    public void The_reward_counts_up_from_zero_once_the_panel_is_in_then_the_bar_fills_and_the_star_pops()
    {
        using var race = new RaceFixture();
        KnockedOutFirst(race);
        var count = SceneObject.FindFirst<ResultsCountUp>()!;
        var shown = new List<int>();
        var bar = new List<float>();
        float biggestStar = 0f;
        for (int i = 0; i < 60 * 5; i++)
        {
            race.Frame();
            // Frames before the panel is active are skipped, so shown[0] is the first amount a
            // player could see. The amounts and the bar widths are added together, which keeps one
            // index pointing at the same frame in both lists.
            if (!race.Display.endGamePanel!.SceneObject.ActiveInHierarchy) continue;
            shown.Add(int.Parse(race.Display.earnedMoney!.Value, CultureInfo.InvariantCulture));
            bar.Add(count.barFill!.SizeDelta.X);
            biggestStar = MathF.Max(biggestStar, count.nextStar!.Transform.LocalScale.X);
        }
        // The panel shows 0 before the count, then climbs without a step back to the reward.
        Assert.Equal(0, shown[0]);
        Assert.Equal(100, shown[^1]);
        // A list equal to its own sorted copy never steps down; repeated amounts are allowed.
        Assert.Equal(shown.Order(), shown);
        Assert.True(shown.Distinct().Count() > 10, "the count shows the amounts on the way");
        // The bar fills only after the count has finished.
        int counted = shown.IndexOf(100);
        // The index is that of the first frame showing the full 100, so the frames taken here are
        // those in which the amount was still climbing.
        Assert.All(bar.Take(counted), w => Assert.Equal(0f, w));
        Assert.Equal(count.barWidth, bar[^1], 3);
        // The largest scale seen over the run proves the pop happened, since the last frame is
        // already back at scale 1.
        Assert.InRange(biggestStar, 1.3f, 1.6f);
        Assert.Equal(1f, count.nextStar!.Transform.LocalScale.X, 3);
        Assert.Equal(count.starLit, count.nextStarImage!.Color);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(250)]
    [InlineData(1000)]
    public void A_count_starts_at_zero_ends_on_the_reward_and_never_steps_back(int reward)
    {
        float end = ResultsCountUp.CountTime(reward);
        Assert.InRange(end, 0.6f, 1.4f);
        Assert.Equal(0, ResultsCountUp.CountedAt(reward, 0f));
        // Checked apart from the loop below, whose steps of a sixtieth of a second may stop just
        // short of the end time.
        Assert.Equal(reward, ResultsCountUp.CountedAt(reward, end));
        int last = 0;
        for (float t = 0; t <= end; t += 1f / 60f)
        {
            int now = ResultsCountUp.CountedAt(reward, t);
            Assert.True(now >= last);
            last = now;
        }
    }

    [Fact]
    public void Race_again_opens_the_menu_straight_on_matchmaking_once()
    {
        using var m = new MenuFixture();
        Game.data.SceneController.instance!.LoadScene("MainScene", Game.menus.UIControllerMainScene.MatchmakingEntry);
        m.Game.Frames(3);
        var menu = m.Find<Game.menus.UIControllerMainScene>();
        Assert.False(menu.mainPanel!.SceneObject.ActiveSelf);
        Assert.True(menu.matchingPanel!.SceneObject.ActiveSelf);
        Assert.Equal(1f, menu.matchingPanel.Alpha);
        // The entry is cleared once the menu has acted on it; left set, it would send the next
        // plain load to matchmaking too.
        Assert.Null(Game.data.SceneController.instance!.Entry);
        // The next plain load opens on the main panel again.
        Game.data.SceneController.instance!.LoadScene("MainScene");
        m.Game.Frames(3);
        // Looked up again so that the assertions read the menu of the scene just loaded.
        menu = m.Find<Game.menus.UIControllerMainScene>();
        Assert.True(menu.mainPanel!.SceneObject.ActiveSelf);
        Assert.False(menu.matchingPanel!.SceneObject.ActiveSelf);
    }
}
