/*
 * Drives whole races through RaceFixture and checks who is knocked out, when the results appear
 * and what is paid. The usual path is UntilGo, then Order to set the distances, then CountPass
 * calls in place of riders crossing the line. The first elimination falls on the second counted
 * pass and the next on the third, and the rider ranked last goes out. The results follow after a
 * delay, which the tests step through with Seconds.
 */
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

public class EliminationTests
{
    /// <summary>
    /// The player has the smallest of the three distances, 5 against 20 and 10, so the second pass
    /// knocks the player out. That ends the race at once and leaves eliminateCount at 0, where a
    /// rival's knockout raises it.
    /// </summary>
    [Fact]
    public void The_player_last_at_the_first_elimination_is_out_after_two_seconds_in_third()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Order(5, 20, 10);
        race.Finish.CountPass(race.Rival(0));
        Assert.Equal(1, race.Finish.tour);
        race.Finish.CountPass(race.Rival(1));
        Assert.Equal(2, race.Finish.tour);
        Assert.False(race.Manager.isGameStart);
        Assert.Equal(0, race.Manager.eliminateCount);
        Assert.True(race.Display.eliminatedText!.SceneObject.ActiveSelf);
        // The checks at 1.9 s and 2.1 s bracket the two-second delay.
        race.Seconds(1.9f);
        Assert.False(race.Display.ResultsShown);
        race.Seconds(0.2f);
        Assert.True(race.Display.ResultsShown);
        Assert.Equal(3, race.Display.ResultPlace);
        Assert.Equal((100, 2), (race.Profile.user_money, race.Profile.user_level));
        Assert.Equal("100", race.Display.earnedMoney!.Value);
    }

    [Fact]
    public void A_rival_last_at_both_eliminations_leaves_the_player_the_winner_after_five_seconds()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Order(30, 20, 10);
        var last = race.Rival(1);
        race.Finish.CountPass(race.Rival(0));
        race.Finish.CountPass(race.Player);
        Assert.True(last.IsDestroyed);
        Assert.Equal(1, race.Manager.eliminateCount);
        Assert.True(race.Manager.isGameStart);
        // Two riders are left, so Order takes two distances here. One more pass, the third, is
        // enough for the second elimination and ends the race.
        race.Order(40, 25);
        race.Finish.CountPass(race.Player);
        Assert.Equal(2, race.Manager.eliminateCount);
        Assert.False(race.Manager.isGameStart);
        race.Seconds(4.9f);
        Assert.False(race.Display.ResultsShown);
        race.Seconds(0.2f);
        Assert.Equal(1, race.Display.ResultPlace);
        Assert.Equal("YOU WIN!", Engine.Scenes.SceneObject.FindFirst<SkateKnockout.Content.Scenes.ResultsTitle>()!.title!.Value);
        Assert.Equal((1000, 2), (race.Profile.user_money, race.Profile.user_level));
        Assert.False(race.Display.passSectionButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Second_place_with_enough_money_offers_the_pass_section()
    {
        using var race = new RaceFixture();
        race.Profile.AddMoneyToUserAccount(300);
        race.UntilGo();
        race.Order(30, 20, 10);
        race.Finish.CountPass(race.Rival(0));
        race.Finish.CountPass(race.Player);
        race.Order(25, 40);
        race.Finish.CountPass(race.Rival(0));
        race.Seconds(2.2f);
        Assert.Equal(2, race.Display.ResultPlace);
        // The profile held 300 and second place pays 250, which makes 550. Passing the section
        // then takes 500 and raises the level from 2 to 3.
        Assert.Equal(550, race.Profile.user_money);
        Assert.True(race.Display.passSectionButton!.SceneObject.ActiveSelf);
        race.Display.OnPressPassSection();
        Assert.Equal((50, 3), (race.Profile.user_money, race.Profile.user_level));
        race.Frame();
        Assert.Equal("MainScene", race.Game.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void A_rider_standing_on_the_line_does_not_count_and_a_crashed_rider_cannot_be_eliminated()
    {
        using var race = new RaceFixture();
        race.Frames(10);
        race.Finish.CountPass(race.Rival(0));   // still on the line before the start
        Assert.Equal(0, race.Finish.rival1);
        race.UntilGo();
        race.Order(30, 20, 10);
        var crashed = race.Rival(1);
        var alpha = race.Rival(0);
        race.Game.Runtime.RawInput.MouseLeftDown = true;   // the player keeps its lead while Bravo waits
        bool respawned = false;
        race.Manager.RiderRespawned += (_, _) => respawned = true;
        crashed.collisionDetector!.crashed = true;
        // In the frame its respawn fires, its entry is gone and comes back only in the next frame.
        for (int i = 0; i < 200 && !respawned; i++) race.Frame();
        Assert.True(respawned);
        Assert.Equal(2, race.Manager.sortings.Count);
        // Both passes run without a frame between them, so Bravo's entry cannot come back in time.
        // Alpha is then the last of the two still ranked and goes out, although Bravo is the one
        // that crashed. One rider passing twice counts as two passes.
        race.Finish.CountPass(race.Player);
        race.Finish.CountPass(race.Player);
        Assert.Equal(1, race.Manager.eliminateCount);
        Assert.True(alpha.IsDestroyed);
    }

    [Fact]
    public void The_last_rival_eliminated_while_the_player_waits_to_respawn_leaves_the_player_the_winner()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Order(30, 20, 10);
        race.Finish.CountPass(race.Rival(0));
        race.Finish.CountPass(race.Rival(0));    // Bravo out
        race.Frame();
        race.Player.collisionDetector!.crashed = true;
        race.Frame();
        race.Seconds(2.0f);
        // Both the player's entry and its rider are gone for a moment: only Alpha is ranked.
        var before = race.Manager.sortings.Count;
        race.Finish.CountPass(race.Rival(0));
        Assert.Equal(2, race.Manager.eliminateCount);
        // The count was read ahead of the pass, because that pass takes out the one rider it
        // counted.
        Assert.Equal(1, before);
        // Six seconds outlast the five-second delay before a winner's results.
        race.Seconds(6f);
        Assert.True(race.Display.ResultsShown);
        Assert.Equal(1, race.Display.ResultPlace);
    }
}
