/*
 * Drives the options page with simulated keys, pad buttons and mouse clicks, and checks focus,
 * visible state and stored settings. A test builds its own menu with Menu, and all but the mouse
 * test reach the page through OpenByKeys. After input, Stored reads the options back through a new
 * settings store, so a change held only by the running game would fail. Element and Click serve
 * the mouse paths: one finds a control by name inside the page, the other presses on its centre.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Content.Scenes.Options;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

/// <summary>The options page, driven as a player drives it: by keys, by the pad, by the mouse.</summary>
public class OptionsPanelTests
{
    private static MenuFixture Menu() => new(options: PlayOptions.Defaults);

    /// <summary>
    /// Opens a second store over the game's folder and window.json instead of asking the running
    /// game, so the result is what was written and not what the page holds in memory.
    /// </summary>
    private static PlayOptions Stored(MenuFixture m) => PlayOptions.Read(new Engine.Storage.SettingsStore(m.Game.Folder, m.Game.Logger, "window.json"));

    /// <summary>From the main menu by keys: the settings button, down to the options button, Enter.</summary>
    private static OptionsController OpenByKeys(MenuFixture m)
    {
        var g = m.Game;
        var settings = m.Find<SettingsPanel>();
        // Focus is set on the settings button directly, so the walk starts from a known place. The
        // second of frames after Enter gives the column time to unfold before Down moves through
        // it.
        Assert.True(g.Runtime.Ui.SetFocus(settings.Transform.Find(MainPanel.SettingsButton)!.SceneObject.GetComponent<Button>()));
        g.Press(Key.Enter);
        g.Seconds(1);
        // Stops as soon as the options button has focus and gives up after four presses, so a
        // broken focus order fails on the assertion below instead of looping for ever.
        for (int i = 0; i < 4 && g.Focused != MainPanel.OptionsButton; i++) g.Press(Key.Down);
        Assert.Equal(MainPanel.OptionsButton, g.Focused);
        g.Press(Key.Enter);
        g.Frames(2);
        var options = m.Find<OptionsController>();
        Assert.True(options.IsOpen);
        return options;
    }

    [Fact]
    public void The_keys_walk_every_option_and_each_change_is_stored_at_once()
    {
        using var m = Menu();
        var g = m.Game;
        var options = OpenByKeys(m);
        Assert.Equal(OptionsPanel.RideByToggleButton, g.Focused);
        g.Press(Key.Enter);
        Assert.True(Stored(m).RideByToggle);
        g.Press(Key.Down);
        Assert.Equal(OptionsPanel.ReducedMotionButton, g.Focused);
        g.Press(Key.Space);
        g.Press(Key.Down);
        Assert.Equal(OptionsPanel.ColourFreeButton, g.Focused);
        g.Press(Key.Enter);
        g.Press(Key.Down);
        // Down from the last switch lands on the 150 button, and Left steps to 125. Text sizes are
        // percentages, so 125 gives a UI scale of 1.25.
        Assert.Equal(OptionsPanel.TextSizeButton(150), g.Focused);
        g.Press(Key.Left);
        Assert.Equal(OptionsPanel.TextSizeButton(125), g.Focused);
        g.Press(Key.Enter);
        Assert.Equal(1.25f, g.Runtime.Ui.TextScale);
        Assert.Equal(new PlayOptions { RideByToggle = true, ReducedMotion = true, ColourFreeMarkers = true, TextSize = 125 }, Stored(m));
        // Escape closes the page and the focus goes back to the options button.
        g.Press(Key.Escape);
        g.Frames(2);
        Assert.False(options.IsOpen);
        Assert.Equal(MainPanel.OptionsButton, g.Focused);
        Assert.True(m.Find<SettingsPanel>().open);
    }

    [Fact]
    public void The_pad_turns_the_options_and_its_back_button_closes_the_page()
    {
        using var m = Menu();
        var g = m.Game;
        var options = OpenByKeys(m);
        // The first Confirm turns ride by toggle on and the second turns it off again, so after
        // Down and one more Confirm only reduced motion differs from the defaults.
        g.PressPad(PadButton.Confirm);
        g.PressPad(PadButton.Confirm);
        g.PressPad(PadButton.Down);
        g.PressPad(PadButton.Confirm);
        Assert.Equal(new PlayOptions { ReducedMotion = true }, Stored(m));
        g.PressPad(PadButton.Back);
        g.Frames(2);
        Assert.False(options.IsOpen);
    }

    /// <summary>The unfolded settings column does not show through the page's dimming, and is back with the focus on its options button after.</summary>
    [Fact]
    public void The_settings_column_hides_behind_the_open_page_and_comes_back_after()
    {
        using var m = Menu();
        var g = m.Game;
        var column = m.Find<SettingsPanel>().panel!.SceneObject;
        var options = OpenByKeys(m);
        Assert.False(column.ActiveInHierarchy, "the settings column shows through the options page");
        g.PressPad(PadButton.Back);
        g.Frames(3);
        Assert.False(options.IsOpen);
        Assert.True(column.ActiveInHierarchy);
        Assert.Equal(MainPanel.OptionsButton, g.Focused);
    }

    [Fact]
    public void The_mouse_opens_the_page_and_clicks_the_text_size()
    {
        using var m = Menu();
        var g = m.Game;
        var settings = m.Find<SettingsPanel>();
        Click(g, settings.Transform.Find(MainPanel.SettingsButton)!.SceneObject.GetComponent<RectTransform>()!);
        g.Seconds(1);
        Click(g, settings.optionsButton!);
        g.Frames(2);
        var options = m.Find<OptionsController>();
        Assert.True(options.IsOpen);
        Click(g, Element(options, OptionsPanel.TextSizeButton(150)));
        Assert.Equal(150, Stored(m).TextSize);
        Assert.Equal(1.5f, g.Runtime.Ui.TextScale);
        Click(g, Element(options, OptionsPanel.DoneButton));
        g.Frames(2);
        Assert.False(options.IsOpen);
    }

    [Theory]
    [InlineData(Key.Escape, Key.Space)]   // Escape leaves the wait and keeps the key
    [InlineData(Key.F11, Key.Space)]      // refused: the wait goes on, then Escape
    [InlineData(Key.F12, Key.Space)]
    [InlineData(Key.Enter, Key.Enter)]    // Enter and the arrows are keys to choose while waiting
    [InlineData(Key.Down, Key.Down)]
    [InlineData(Key.R, Key.R)]
    [InlineData(Key.Keypad5, Key.Keypad5)]
    public void The_ride_key_takes_the_next_key_but_never_escape_f11_or_f12(Key pressed, Key rideKey)
    {
        using var m = Menu();
        var g = m.Game;
        var options = OpenByKeys(m);
        var capture = m.Find<RideKeyCapture>();
        for (int i = 0; i < 6 && g.Focused != OptionsPanel.RideKeyButton; i++) g.Press(Key.Down);
        Assert.Equal(OptionsPanel.RideKeyButton, g.Focused);
        g.Press(Key.Enter);
        Assert.True(capture.Listening, "Enter on the button starts the wait and is not taken as the key");
        Assert.Equal(OptionsPanel.CancelKeyButton, g.Focused);
        g.Press(pressed);
        // Of the cases above, only F11 and F12 come in here: the wait goes on and the note names
        // the refused key. Escape is left out because it has already ended the wait, and another
        // Escape would go to the page and close it.
        if (!PlayOptions.CanRide(pressed) && pressed != Key.Escape)
        {
            Assert.True(capture.Listening);
            Assert.Contains(KeyNames.Of(pressed), capture.note!.Value);
            g.Press(Key.Escape);
        }
        Assert.False(capture.Listening);
        Assert.True(options.IsOpen, "the key closed the options page");
        Assert.Equal(rideKey, Stored(m).RideKey);
        Assert.Equal(KeyNames.Of(rideKey), options.rideKeyLabel!.Value);
        g.Frames(2);
        Assert.Equal(OptionsPanel.RideKeyButton, g.Focused);
    }

    [Fact]
    public void The_pads_back_button_and_a_click_on_cancel_leave_the_wait_for_a_key()
    {
        using var m = Menu();
        var g = m.Game;
        var options = OpenByKeys(m);
        var capture = m.Find<RideKeyCapture>();
        options.OnPressRideKey();
        g.Frames(2);
        g.PressPad(PadButton.Back);
        Assert.False(capture.Listening);
        Assert.True(options.IsOpen);
        options.OnPressRideKey();
        g.Frames(2);
        Click(g, capture.cancel!.SceneObject.GetComponent<RectTransform>()!);
        Assert.False(capture.Listening);
        // Neither way out stores a key, so the ride key is still the default, Space.
        Assert.Equal(Key.Space, Stored(m).RideKey);
    }

    private static RectTransform Element(OptionsController options, string name)
    {
        // Searches depth first, parents before children, and the first match with a RectTransform
        // wins. A name that is nowhere in the page yields null, which the ! below only hides from
        // the compiler, so callers must pass names the page builds.
        RectTransform? Find(Engine.Scenes.Transform t)
        {
            if (t.SceneObject.Name == name) return t.SceneObject.GetComponent<RectTransform>();
            for (int i = 0; i < t.ChildCount; i++)
                if (Find(t.GetChild(i)) is { } found) return found;
            return null;
        }
        return Find(options.Transform)!;
    }

    /// <summary>
    /// Hover, press and release each get a frame of their own, because input is read per frame:
    /// going down and up without a frame between would show the UI no press.
    /// </summary>
    private static void Click(GameFixture g, RectTransform target)
    {
        var at = UiSystem.ScreenCenterOf(target);
        var raw = g.Runtime.RawInput;
        raw.MousePosition = at;
        g.Frame();
        raw.MouseLeftDown = true;
        g.Frame();
        raw.MouseLeftDown = false;
        g.Frame();
    }

    [Fact]
    public void Each_switch_shows_its_state_by_the_knob_at_one_end_and_the_word_on_the_other()
    {
        using var m = Menu();
        var g = m.Game;
        var options = OpenByKeys(m);
        var view = options.rideByToggle;
        (float knob, float word, float face) Centres()
        {
            g.Frame();
            // A screen rectangle holds its left edge in X and its width in Z, so X 100 and Z 40
            // give a centre of 120.
            static float Mid(Vector4 r) => r.X + r.Z / 2;
            return (Mid(UiSystem.ScreenRectOf(view.knob!)), Mid(UiSystem.ScreenRectOf(view.label!.GetComponent<RectTransform>()!)),
                Mid(UiSystem.ScreenRectOf(view.face!.GetComponent<RectTransform>()!)));
        }
        foreach (bool on in new[] { false, true, false })
        {
            // The page opens with focus on this switch and the default is off, so the first pass
            // presses nothing; the next two passes each flip it once with Enter.
            if (on != Stored(m).RideByToggle) g.Press(Key.Enter);
            Assert.Equal(on, Stored(m).RideByToggle);
            var (knob, word, face) = Centres();
            Assert.Equal(on ? "ON" : "OFF", view.label!.Value);
            Assert.True(on ? knob > face && word < face : knob < face && word > face, $"{(on ? "on" : "off")}: knob {knob:F0}, word {word:F0}, face {face:F0}");
        }
    }
}
