/*
 * Exercises the menu panels by calling their press handlers directly: the customization tabs, the
 * settings toggles and fold, the name panel, and the money and level display. Each test builds its
 * own MenuFixture, and values the scene must find while loading, such as a balance or a stored
 * switch, go in through beforeLoad. Some states are checked right after the call, before a frame
 * runs, while sizes, positions and scales are checked only after enough frames for the movement to
 * finish.
 */
using System.Numerics;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

public class PanelsTests
{
    [Fact]
    public void The_screen_always_opens_on_hats_and_a_tab_hides_the_other_panels_at_once()
    {
        using var m = new MenuFixture();
        var main = m.Find<UIControllerMainScene>();
        main.OnPressCustomizationButton();
        m.Game.Frames(30);
        var tabs = m.Find<CustomizationPanelCategorySelection>();
        Assert.Equal(CustomizationPanelCategorySelection.Selection.hat, tabs.selection);
        Assert.Equal("HAT", tabs.title!.Value);
        Assert.True(tabs.hatPanel!.SceneObject.ActiveSelf);
        tabs.OnPressSkinButton();
        Assert.False(tabs.hatPanel.SceneObject.ActiveSelf);
        Assert.False(tabs.skatePanel!.SceneObject.ActiveSelf);
        Assert.True(tabs.skinPanel!.SceneObject.ActiveSelf);
        Assert.Equal("SKIN", tabs.title.Value);
        m.Game.Frames(20);
        // The chosen tab has slid to 30 and the one it replaced is back at 0.
        Assert.Equal(30f, tabs.skin!.AnchoredPosition.X, 2);
        Assert.Equal(0f, tabs.hat!.AnchoredPosition.X, 2);

        main.OnPressBackButton();
        m.Game.Frames(30);
        // Skin was chosen last, yet reopening must select hats again, so the choice does not
        // outlive a visit to the screen.
        main.OnPressCustomizationButton();
        m.Game.Frames(2);
        Assert.Equal(CustomizationPanelCategorySelection.Selection.hat, tabs.selection);
    }

    [Fact]
    public void The_settings_toggles_show_and_flip_the_stored_switches()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("settings_sound", 0));
        var settings = m.Find<SettingsPanel>();
        var sound = settings.soundButton!.GetComponent<Engine.UI.Image>()!;
        Assert.Same(settings.sound_off, sound.Sprite);
        settings.OnPressSoundButton();
        // The fallback -1 is neither on nor off, so a key that was not written fails here.
        // Vibration had no stored value, yet its first press writes 0: a missing switch counts as
        // on.
        Assert.Equal(1, m.Game.Settings.GetInt("settings_sound", -1));
        Assert.Same(settings.sound_on, sound.Sprite);
        settings.OnPressVibrationButton();
        Assert.Equal(0, m.Game.Settings.GetInt("settings_vibration", -1));
        Assert.Same(settings.vibration_off, settings.vibrationButton!.GetComponent<Engine.UI.Image>()!.Sprite);
    }

    [Fact]
    public void The_settings_button_opens_and_a_quick_second_press_closes()
    {
        using var m = new MenuFixture();
        var settings = m.Find<SettingsPanel>();
        settings.OnPressClosePanel();   // closing while closed does nothing
        Assert.False(settings.open);
        settings.OnPressOpenPanel();
        Assert.True(settings.open);
        m.Game.Frames(3);
        // The same handler closes an open panel, here only three frames after it opened. After 90
        // more frames the size and the button scale must be fully back, with nothing left over
        // from the interrupted opening.
        settings.OnPressOpenPanel();
        Assert.False(settings.open);
        m.Game.Frames(90);
        Assert.Equal(SettingsPanel.ClosedSize, settings.panel!.SizeDelta);
        Assert.Equal(0f, settings.closeButton!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_name_panel_rises_while_editing_and_stores_the_name_on_confirm()
    {
        using var m = new MenuFixture();
        m.Game.Platform.ScreenSize = new Vector2(1080, 1921);
        var names = m.Find<ChangeNamePanel>();
        Assert.Equal(m.Profile.username, names.input!.Value);
        names.OnPressEditButton();
        Assert.True(names.Editing);
        Assert.True(names.input.IsFocused);
        m.Game.Frames(20);
        // It rises a quarter of the screen at most, and never over the money and level bar above it: here
        // 20 units are free below the bar.
        Assert.Equal(names.startPos.Y + 20, names.rect!.AnchoredPosition.Y, 2);
        names.input.Value = "";
        // The button that began the editing also confirms it. The fallback "?" tells a stored name
        // from a key that was not written.
        names.OnPressEditButton();
        Assert.False(names.Editing);
        Assert.Equal("", m.Game.Settings.GetString("user_name", "?"));
        m.Game.Frames(20);
        Assert.Equal(names.startPos, names.rect.AnchoredPosition);
    }

    [Fact]
    public void The_main_panel_shows_money_and_level_and_a_new_balance_at_once()
    {
        using var m = new MenuFixture(beforeLoad: g => { g.Settings.SetInt("money_data", 1234567); g.Settings.SetInt("level_data", 12); });
        var main = m.Find<UIControllerMainScene>();
        Assert.Equal("1,234,567", main.moneyText!.Value);
        Assert.Equal("12", main.levelText!.Value);
        // AddMoney gives 10,000, so 1,234,567 becomes 1,244,567, and one frame is enough for the
        // label to show it.
        main.AddMoney();
        m.Game.Frame();
        Assert.Equal("1,244,567", main.moneyText.Value);
        main.OnPressBackButton();
        Assert.Equal("1,244,567", main.moneyText.Value);
        Assert.False(main.marketPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_purse_reads_zero_on_the_main_panel()
    {
        using var m = new MenuFixture();
        Assert.Equal("0", m.Find<UIControllerMainScene>().moneyText!.Value);
    }
}

public class SettingsOpenTests
{
    [Fact]
    public void Opening_unfolds_the_panel_then_grows_the_buttons()
    {
        using var m = new MenuFixture();
        var settings = m.Find<SettingsPanel>();
        settings.OnPressOpenPanel();
        m.Game.Frames(60);
        // The open column is one ButtonStep taller than OpenSize, and OpenedSize must give that
        // same sum. By frame 60 the sound button has grown to full scale as well, and the icon has
        // made a half turn.
        Assert.Equal(SettingsPanel.OpenSize + new Vector2(0, SettingsPanel.ButtonStep), settings.panel!.SizeDelta);
        Assert.Equal(settings.OpenedSize, settings.panel.SizeDelta);
        Assert.Equal(1f, settings.soundButton!.Transform.LocalScale.X, 3);
        Assert.Equal(180f, Engine.Maths.ToEuler(settings.icon!.Transform.Rotation).Z, 1);
    }
}
