/*
 * Drives the menus with keys and pad buttons and checks what each press does and where the focus
 * goes. Input goes through the fixture's Press, PressPad and Type, while the components found in
 * the scene serve mainly to read the result. Frames or seconds run between presses where a panel
 * has to finish fading or folding before its controls can be used or checked. Some tests put the
 * focus on a button directly, to start at the control they are about.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.screens;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

/// <summary>Every menu screen played with the keys or the pad alone, through the input a person gives.</summary>
public class KeyboardMenuTests
{
    [Fact]
    public void Keys_alone_go_into_customization_turn_the_carousel_and_tabs_and_come_back()
    {
        using var m = new MenuFixture();
        var g = m.Game;
        var main = m.Find<UIControllerMainScene>();
        var tabs = m.Find<CustomizationPanelCategorySelection>();
        var store = m.Find<StoreController>();
        Assert.Equal(MainScene.StartButton, g.Focused);
        g.Press(Key.Down);
        Assert.Equal(MainScene.CustomizeButton, g.Focused);
        g.Press(Key.Enter);
        g.Frames(20);
        Assert.True(main.customizationPanel!.SceneObject.ActiveSelf);
        // The focus is on the carousel as a whole and not on a card, which is why Right and Left
        // below turn the row instead of moving to another control.
        Assert.Same(tabs.hatPanel!.GetComponent<CategoryController>(), g.Runtime.Ui.FocusedElement);

        var middle = store.activeStoreObject;
        g.Press(Key.Right);
        Assert.NotSame(middle, store.activeStoreObject);
        g.Press(Key.Left);
        // Compared by identity: one step right and one left must bring back the very same card,
        // not just an equal one.
        Assert.Same(middle, store.activeStoreObject);

        g.PressPad(PadButton.RightShoulder);
        Assert.Equal(CustomizationPanelCategorySelection.Selection.skate, tabs.selection);
        g.Frames(20);
        Assert.Same(tabs.skatePanel!.GetComponent<CategoryController>(), g.Runtime.Ui.FocusedElement);
        // Two steps left from skate pass over hat and end on skin. The selection changes with the
        // press itself, while the focus above is checked only after the panels had 20 frames to
        // change.
        g.PressPad(PadButton.LeftShoulder);
        g.PressPad(PadButton.LeftShoulder);
        Assert.Equal(CustomizationPanelCategorySelection.Selection.skin, tabs.selection);

        g.Press(Key.Escape);
        g.Frames(20);
        Assert.False(main.customizationPanel.SceneObject.ActiveSelf);
        // Coming back puts the focus on the start button, not on the customize button that opened
        // the screen, so the next Enter starts matchmaking.
        Assert.Equal(MainScene.StartButton, g.Focused);
        g.Press(Key.Enter);
        Assert.True(main.matchingPanel!.SceneObject.ActiveSelf);
        // The fading main panel takes no second press.
        g.Press(Key.Enter);
        g.Frames(20);
        Assert.False(main.customizationPanel.SceneObject.ActiveSelf);
        Assert.False(main.mainPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_the_settings_and_the_pad_drives_them()
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("settings_sound", 1));
        var g = m.Game;
        var settings = m.Find<SettingsPanel>();
        // SetFocus reports whether the element took the focus. Without this check a refusal would
        // show up later as a puzzling failure of the Confirm press.
        Assert.True(g.Runtime.Ui.SetFocus(settings.Transform.Find(MainPanel.SettingsButton)!.SceneObject.GetComponent<Button>()));
        g.PressPad(PadButton.Confirm);
        Assert.True(settings.open);
        // The toggles need this second to unfold before Down can reach the first of them.
        g.Seconds(1);
        g.PressPad(PadButton.Down);
        Assert.Equal("Sound", g.Focused);
        g.PressPad(PadButton.Confirm);
        // Sound was stored as 1 before the load, so one Confirm flips it to 0; a default of -1
        // would reveal a missing key.
        Assert.Equal(0, g.Settings.GetInt("settings_sound", -1));
        g.Press(Key.Escape);
        Assert.False(settings.open);
        g.Seconds(1);
        // The folded toggles are gone: the focus is back on the main action.
        Assert.Equal(MainScene.StartButton, g.Focused);
        // With the settings already closed, Escape must not act as a switch and open them again.
        g.Press(Key.Escape);
        Assert.False(settings.open);
    }

    [Theory]
    [InlineData(Key.Enter, "Zed")]
    [InlineData(Key.Escape, "Tester")]
    public void The_name_is_edited_with_the_keys_enter_keeps_it_and_escape_gives_the_old_one_back(Key end, string stored)
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetString("user_name", "Tester"));
        var g = m.Game;
        var names = m.Find<ChangeNamePanel>();
        Assert.True(g.Runtime.Ui.SetFocus(names.editButton!.GetComponent<Button>()));
        g.Press(Key.Enter);
        Assert.True(names.Editing && names.input!.IsFocused);
        // The old name is cleared directly, then the keys build the new one: Zed, Ze after
        // Backspace, and Zed again. Were Backspace ignored, the result would be Zedd.
        names.input.Value = "";
        g.Type("Zed");
        g.Press(Key.Backspace);
        g.Type("d");
        g.Press(end);
        Assert.Equal(stored, m.Profile.username);
        Assert.Equal(stored, names.input.Value);
        Assert.False(names.Editing || names.input.IsFocused);
        // The key that ended the edit did not also act on the screen.
        Assert.Equal(MainPanel.EditNameButton, g.Focused);
        // Had the ending Enter also reached the start button, the matching panel would now be
        // active.
        Assert.False(m.Find<UIControllerMainScene>().matchingPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Matchmakings_problem_panel_goes_back_on_escape()
    {
        using var m = new MenuFixture();
        var g = m.Game;
        File.WriteAllText(Path.Combine(g.Folder, "RivalsData.json"), "not json");
        var matcher = m.Find<Matcher>();
        // The folder is redirected before Enter starts the search, so the rival draw meets the
        // broken file instead of the shipped roster.
        matcher.dataManager.DataFolder = g.Folder;
        g.Press(Key.Enter);
        g.Seconds(1);
        Assert.True(matcher.problemPanel!.ActiveInHierarchy);
        Assert.Equal(MatchmakingPanel.ProblemBackButton, g.Focused);
        g.Press(Key.Escape);
        g.Seconds(1);
        Assert.True(m.Find<UIControllerMainScene>().mainPanel!.SceneObject.ActiveSelf);
        Assert.False(matcher.SceneObject.ActiveSelf);
        Assert.Equal(MainScene.StartButton, g.Focused);
    }
}
