/*
 * Checks that changes touching several profile keys reach the disk together. WriteSnapshots copies
 * the profile folder at each save, and the copies are reopened as a restart would see them; they
 * must show the state before the change or the state after it. The snapshots are attached after
 * the setup is done, so they hold just the saves of the change under test.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.Tests.Fixtures;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.Tests.data;

/// <summary>A payout and a purchase each change several keys: a kill at any save must leave all of them or none.</summary>
public class DurableChangeTests
{
    /// <summary>
    /// The fallbacks match a new profile: no money, level 1.
    /// </summary>
    private static (int money, int level) Read(Engine.Storage.SettingsStore s) => (s.GetInt("money_data", 0), s.GetInt("level_data", 1));

    private static void AssertWholeAtEveryKill(WriteSnapshots kills, (int, int) before, (int, int) after)
    {
        // Without a recorded save the loop below would pass without checking anything.
        Assert.True(kills.Count > 0);
        foreach (var restarted in kills.Restarts())
        {
            var seen = Read(restarted);
            Assert.True(seen == before || seen == after, $"a kill left (money, level) {seen}, neither {before} nor {after}");
        }
        // The next change in the same test then starts with no copies from this one.
        kills.Clear();
    }

    [Fact]
    public void A_race_payout_and_the_pass_section_are_whole_wherever_a_kill_falls()
    {
        using var race = new RaceFixture();
        race.Profile.AddMoneyToUserAccount(300);
        race.UntilGo();
        using var kills = new WriteSnapshots(race.Game.Settings);
        // Second place: the player passes in front of the last rider, then the leader ends the race.
        race.Player.distance = 30; race.Rival(0).distance = 20; race.Rival(1).distance = 10;
        // The ranking needs frames to pick up the new distances before a pass is counted.
        race.Frames(2);
        race.Finish.CountPass(race.Rival(0));
        race.Finish.CountPass(race.Player);
        // Rival 1, last at the second counted pass, is out by now. Putting the player behind rival
        // 0 makes the next pass knock out the player, who finishes second.
        race.Player.distance = 25; race.Rival(0).distance = 40;
        race.Frames(2);
        race.Finish.CountPass(race.Rival(0));
        race.Seconds(2.2f);
        Assert.Equal(2, race.Display.ResultPlace);
        // 300 plus 250 for second place, and one level up.
        Assert.Equal((550, 2), Read(race.Game.Settings));
        AssertWholeAtEveryKill(kills, (300, 1), (550, 2));

        race.Display.OnPressPassSection();
        // The pass section costs 500 and adds a level, from (550, 2) to (50, 3).
        Assert.Equal((50, 3), Read(race.Game.Settings));
        AssertWholeAtEveryKill(kills, (550, 2), (50, 3));
    }

    [Fact]
    public void A_purchase_is_whole_wherever_a_kill_falls()
    {
        // The money is stored before the menu loads, so the menu starts with it.
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("money_data", 5000));
        m.Find<UIControllerMainScene>().OnPressCustomizationButton();
        m.Game.Frames(30);
        var store = StoreController.instance!;
        var hats = store.c1!;
        // A drag of 40 units to the left, then a release, moves the hat carousel to hat_1, which
        // is checked below before buying.
        hats.OnPointerDown(new PointerEvent { Position = new(100, 100) });
        hats.OnDrag(new PointerEvent { Position = new(60, 100) });
        hats.OnPointerUp(new PointerEvent());
        m.Game.Frames(10);
        Assert.Equal("hat_1", store.activeObject);
        using var kills = new WriteSnapshots(m.Game.Settings);

        store.OnPressBuyButton();

        int paid = 5000 - ItemCatalog.HatPrices[1];
        Assert.Equal(paid, m.Profile.user_money);
        Assert.True(kills.Count > 0);
        foreach (var restarted in kills.Restarts())
        {
            // Neither money gone without the hat nor a hat without payment may appear in a copy.
            var seen = (restarted.GetInt("money_data", 0), restarted.GetInt("bought_item_hat_1", 0));
            Assert.True(seen == (5000, 0) || seen == (paid, 1), $"a kill left (money, bought) {seen}");
        }
    }
}
