/*
 * Checks that a stored skate, hat or skin index that names no item reads as 0, with one log line
 * for its key and the stored number left alone. Each case plants the number before the menu loads,
 * then goes through customization and into a race to show that later reads neither fail nor log
 * again.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.data;

public class WornItemTests
{
    [Theory]
    [InlineData("skate_index", 9)]
    [InlineData("skate_index", 2147483647)]
    [InlineData("hat_index", -3)]
    [InlineData("hat_index", 5)]
    [InlineData("skin_index", 99)]
    [InlineData("skin_index", -2147483648)]
    public void A_worn_index_that_names_no_item_reads_as_the_first_with_one_log_line(string key, int stored)
    {
        using var m = MenuFixture.WithRace(beforeLoad: g => g.Settings.SetInt(key, stored));
        var profile = m.Profile;
        Assert.Equal((0, 0, 0), (profile.skate_index, profile.hat_index, profile.skin_index));
        Assert.NotNull(m.Find<CharacterConfigurator>().skate);
        string value = stored.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var said = Assert.Single(m.Game.Logger.Recent, line => line.Contains(key));
        // The space and comma frame the whole number, so 9 cannot match inside 99.
        Assert.Contains(" " + value + ",", said);

        // Reading again says nothing more; the carousels and the race go on.
        profile.GetUserConfiguration();
        m.Find<UIControllerMainScene>().OnPressCustomizationButton();
        m.Game.Seconds(1);
        m.Game.Runtime.Scenes.Load(GameScene.Name);
        m.Game.Frames(2);
        // The button is never released, so it stays down for the five seconds in which the rider
        // must gain distance.
        m.Game.Runtime.RawInput.MouseLeftDown = true;
        m.Game.Seconds(5);
        Assert.True(PlayerController.instance!.distance > 0);
        Assert.Single(m.Game.Logger.Recent, line => line.Contains(key));
        // No case stores 0, so the default of 0 would expose a key that had been erased or
        // overwritten with the corrected index.
        Assert.Equal(stored, m.Game.Settings.GetInt(key, 0));
    }
}
