/*
 * Drives the loaded main menu through raw mouse, keyboard and pad input and checks what the player
 * gets back. MenuFixture supplies the running menu, Click and Named reach its elements, and the
 * tests read the state of the dialogs and panels. Several of them turn on who takes Escape first:
 * an open settings or options panel closes before the quit question may appear.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

/// <summary>The main menu as a desktop player meets it: its prompt, the name plate, the way out.</summary>
public class MainMenuTests
{
    /// <summary>
    /// Holds the button down for one frame and releases it in the next, so that the UI sees a press
    /// and a release as separate changes. The element needs a RectTransform on its own object,
    /// whose screen centre is the point clicked.
    /// </summary>
    private static void Click(GameFixture g, Component element)
    {
        var at = UiSystem.ScreenCenterOf(element.GetComponent<RectTransform>()!);
        g.Runtime.RawInput.MousePosition = at;
        g.Runtime.RawInput.MouseLeftDown = true;
        g.Frame();
        g.Runtime.RawInput.MouseLeftDown = false;
        g.Frame();
    }

    /// <summary>
    /// Looks through inactive objects as well, so it also finds buttons of closed panels. The first
    /// match wins, and a missing name throws with that name as the message.
    /// </summary>
    private static T Named<T>(string name) where T : Component
    {
        foreach (var c in SceneObject.FindAll<T>(includeInactive: true))
            if (c.SceneObject.Name == name) return c;
        throw new InvalidOperationException(name);
    }

    [Fact]
    public void Escape_on_the_main_menu_asks_before_quitting_and_only_the_quit_answer_quits()
    {
        using var m = new MenuFixture();
        var g = m.Game;
        var dialog = m.Find<QuitDialog>();
        Assert.False(dialog.IsOpen);

        g.Press(Key.Escape);
        g.Frames(15);
        Assert.True(dialog.IsOpen);
        // Focus starts on the answer that keeps the game running.
        Assert.Equal(QuitPanel.StayButton, g.Focused);
        Assert.False(g.Runtime.QuitRequested);
        // The menu below takes nothing while the question is up.
        Click(g, Named<Button>(MainScene.StartButton));
        Assert.False(m.Find<UIControllerMainScene>().matchingPanel!.SceneObject.ActiveSelf);

        // A second Escape counts as staying: the dialog closes and no quit is requested.
        g.Press(Key.Escape);
        g.Frames(15);
        Assert.False(dialog.IsOpen);
        Assert.False(g.Runtime.QuitRequested);

        // The quit button asks the same question; its red answer ends the game.
        Click(g, Named<Button>(QuitPanel.QuitButton));
        g.Frames(15);
        Assert.True(dialog.IsOpen);
        Click(g, Named<Button>(QuitPanel.ConfirmQuitButton));
        Assert.True(g.Runtime.QuitRequested);
    }

    [Fact]
    public void Escape_with_the_settings_open_closes_them_before_asking_to_quit()
    {
        using var m = new MenuFixture();
        var g = m.Game;
        var settings = m.Find<SettingsPanel>();
        // Opened by its handler, then given a second, so that Escape meets a panel that has
        // settled.
        settings.OnPressOpenPanel();
        g.Seconds(1);
        g.Press(Key.Escape);
        // Read straight after the key press with no further frames, unlike the options below,
        // which get a second to close.
        Assert.False(settings.open);
        Assert.False(m.Find<QuitDialog>().IsOpen);
    }

    [Fact]
    public void Escape_with_the_options_open_closes_them_before_asking_to_quit()
    {
        using var m = new MenuFixture();
        var g = m.Game;
        var options = m.Find<SkateKnockout.Content.Scenes.Options.OptionsController>();
        options.Open();
        g.Seconds(1);
        // Makes sure the options really were open; otherwise the check after Escape would pass
        // without proving anything.
        Assert.True(options.IsOpen);
        g.Press(Key.Escape);
        g.Seconds(1);
        Assert.False(options.IsOpen);
        Assert.False(m.Find<QuitDialog>().IsOpen);
    }

    [Fact]
    public void A_click_on_the_name_plate_opens_the_editor_with_the_whole_name_selected()
    {
        // The name has to be in the settings before the menu loads, so that the plate starts out
        // with it.
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetString("user_name", "OldName"));
        var g = m.Game;
        var names = m.Find<ChangeNamePanel>();
        Click(g, names);
        Assert.True(names.Editing);
        Assert.True(names.input!.IsFocused);
        // With the whole name selected, the first typed letter replaces it. Without that, the
        // result would hold OldName as well as Zed.
        Assert.True(names.input.AllSelected);
        g.Type("Zed");
        g.Press(Key.Enter);
        Assert.False(names.Editing);
        Assert.Equal("Zed", m.Profile.username);
    }

    [Fact]
    public void The_prompt_names_what_the_player_last_used()
    {
        using var m = new MenuFixture();
        var g = m.Game;
        var prompt = m.Find<PlayPrompt>().text!;
        Assert.Equal(PlayPrompt.Click, prompt.Value);
        Assert.DoesNotContain("TAP", prompt.Value);
        g.Press(Key.Down);
        Assert.Equal(PlayPrompt.Enter, prompt.Value);
        // It is the pointer's movement that counts here, with no click, and it takes a frame to be
        // noticed.
        g.Runtime.RawInput.MousePosition += new Vector2(30, 5);
        g.Frame();
        Assert.Equal(PlayPrompt.Click, prompt.Value);
        g.PressPad(PadButton.Down);
        Assert.Equal(PlayPrompt.Pad, prompt.Value);
        // Going from the pad straight to a key shows that the prompt follows the latest device
        // whichever one came before.
        g.Press(Key.Up);
        Assert.Equal(PlayPrompt.Enter, prompt.Value);
    }
}
