/*
 * Checks how keyboard, gamepad and mouse move the focus between buttons, press them and hand
 * actions to parent handlers. Most tests build a Grid, whose constructor lays out seven buttons
 * and runs a frame so that E holds the focus from the start. They then press keys or pad buttons
 * through the rig and compare the focused name or the recorded clicks. Changes to the scene, such
 * as disabling or covering a button, are followed by a frame before the focus is read, because
 * that is when it falls to another element.
 */
using SkateKnockout.Tests;
using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Tests.UI;

public class FocusTests
{
    // Interface units (1080 × 1920 canvas on a 540 × 960 window), y up:
    //   A B C        row at +400
    //   D E F        row at 0, E is the main action
    //   G (wide)     row at -400
    private sealed class Grid : IDisposable
    {
        public readonly UiRig Rig = new();
        public readonly Dictionary<string, Button> Buttons = new();
        /// <summary>
        /// Names in the order of their clicks, repeats included, so a test can check both which
        /// button was pressed and how often.
        /// </summary>
        public readonly List<string> Clicks = new();

        public Grid()
        {
            Add("A", new(-300, 400), new(200, 120));
            Add("B", new(0, 400), new(200, 120));
            Add("C", new(300, 400), new(200, 120));
            Add("D", new(-300, 0), new(200, 120));
            Add("E", new(0, 0), new(200, 120)).IsDefault = true;
            Add("F", new(300, 0), new(200, 120));
            Add("G", new(0, -400), new(900, 120));
            Rig.Frame();
        }

        /// <summary>
        /// The position counts from the parent's middle, or the canvas's when no parent is given.
        /// The name serves as dictionary key, scene object name and click record, so it should be
        /// unique within a grid.
        /// </summary>
        public Button Add(string name, Vector2 at, Vector2 size, Transform? parent = null)
        {
            var rt = UiRig.Box(name, parent ?? Rig.Canvas.Transform, at, size);
            UiRig.WithImage(rt);
            var b = rt.AddComponent<Button>();
            b.OnClick += () => Clicks.Add(name);
            Buttons[name] = b;
            return b;
        }

        /// <summary>
        /// Null both when nothing has the focus and when the focused element is not a Button.
        /// </summary>
        public string? Focused => (Rig.Ui.FocusedElement as Button)?.SceneObject.Name;

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void The_main_action_is_focused_when_the_screen_shows_and_enter_space_and_pad_a_press_it()
    {
        using var g = new Grid();
        Assert.Equal("E", g.Focused);
        g.Rig.PressKey(Key.Enter);
        g.Rig.PressKey(Key.Space);
        g.Rig.PressPad(PadButton.Confirm);
        Assert.Equal(new[] { "E", "E", "E" }, g.Clicks);
        // Held, a confirm does not repeat.
        g.Rig.Keys.Add(Key.Enter);
        // A whole second's worth of frames at 60 a second adds one click to the three before it.
        g.Rig.Frames(60);
        Assert.Equal(4, g.Clicks.Count);
    }

    [Theory]
    [InlineData("E", Key.Up, "B")]
    [InlineData("E", Key.Down, "G")]
    [InlineData("E", Key.Left, "D")]
    [InlineData("E", Key.Right, "F")]
    [InlineData("D", Key.Up, "A")]
    [InlineData("F", Key.Down, "G")]     // a wide row lines up with everything above it
    [InlineData("G", Key.Up, "E")]
    [InlineData("A", Key.Left, "A")]     // nothing further: the focus stays
    [InlineData("C", Key.Right, "C")]
    [InlineData("A", Key.Down, "D")]
    [InlineData("E", PadButton.Up, "B")]     // the d-pad moves like the arrows
    [InlineData("E", PadButton.Down, "G")]
    [InlineData("E", PadButton.Left, "D")]
    [InlineData("E", PadButton.Right, "F")]
    [InlineData("D", PadButton.Up, "A")]
    public void Arrows_and_the_d_pad_move_to_the_nearest_element_in_their_direction(string from, object arrow, string expected)
    {
        using var g = new Grid();
        Assert.True(g.Rig.Ui.SetFocus(g.Buttons[from]));
        // The parameter is an object so that one table can hold both enums; the boxed type decides
        // which device is pressed.
        if (arrow is Key key) g.Rig.PressKey(key);
        else g.Rig.PressPad((PadButton)arrow);
        Assert.Equal(expected, g.Focused);
    }

    // A store page: a tall item row with the page tabs beside it, the lowest tab's centre a little
    // below the row's centre, and the buy button under the row.
    [Theory]
    [InlineData("Row", Key.Down, "Buy")]   // the tab beside the row is not below it
    [InlineData("Row", Key.Left, "Tab")]
    [InlineData("Tab", Key.Right, "Row")]
    [InlineData("Buy", Key.Up, "Row")]
    [InlineData("Tab", Key.Down, "Buy")]
    public void Arrows_skip_an_element_beside_the_focus_that_only_reaches_a_little_further(string from, Key key, string expected)
    {
        using var rig = new UiRig();
        var buttons = new Dictionary<string, Button>();
        void Add(string name, Vector2 at, Vector2 size)
        {
            var rt = UiRig.Box(name, rig.Canvas.Transform, at, size);
            UiRig.WithImage(rt);
            buttons[name] = rt.AddComponent<Button>();
        }
        // With these sizes Row spans y -150 to 150 and Tab -80 to 0. Tab's centre is 40 below
        // Row's, yet its lower edge is still above Row's, so Down from Row must pass it over for
        // Buy, which spans -450 to -350.
        Add("Row", new(100, 0), new(700, 300));
        Add("Tab", new(-345, -40), new(150, 80));
        // Buy spans x -50 to 250 and Tab ends at -270, so Down from Tab has to reach a button that
        // shares no column with it.
        Add("Buy", new(100, -400), new(300, 100));
        rig.Frame();
        Assert.True(rig.Ui.SetFocus(buttons[from]));
        rig.PressKey(key);
        Assert.Equal(expected, (rig.Ui.FocusedElement as Button)?.SceneObject.Name);
    }

    [Fact]
    public void Tab_walks_in_reading_order_and_wraps_and_shift_tab_walks_back()
    {
        using var g = new Grid();
        var seen = new List<string?>();
        // Seven presses for seven buttons: from E the walk passes G, wraps to A and ends on E
        // again, which is where Shift+Tab then starts.
        for (int i = 0; i < 7; i++)
        {
            g.Rig.PressKey(Key.Tab);
            seen.Add(g.Focused);
        }
        Assert.Equal(new[] { "F", "G", "A", "B", "C", "D", "E" }, seen);
        g.Rig.Chord(Key.Shift, Key.Tab);
        Assert.Equal("D", g.Focused);
    }

    [Fact]
    public void A_held_arrow_repeats_after_a_first_delay()
    {
        using var g = new Grid();
        g.Rig.Ui.SetFocus(g.Buttons["D"]);
        g.Rig.Keys.Add(Key.Right);
        g.Rig.Frame();
        Assert.Equal("E", g.Focused);
        // Still before the first repeat.
        g.Rig.Frames((int)(UiActions.FirstRepeatDelay * 60) - 2);
        Assert.Equal("E", g.Focused);
        g.Rig.Frames(4);
        Assert.Equal("F", g.Focused);
    }

    [Fact]
    public void The_focus_falls_to_the_main_action_when_its_element_is_disabled_destroyed_or_covered()
    {
        using var g = new Grid();
        g.Rig.Ui.SetFocus(g.Buttons["A"]);
        g.Rig.Frame();
        g.Buttons["A"].Interactable = false;
        g.Rig.Frame();
        Assert.Equal("E", g.Focused);

        g.Rig.Ui.SetFocus(g.Buttons["B"]);
        SceneObject.Destroy(g.Buttons["B"].SceneObject);
        g.Rig.Frame();
        g.Rig.Frame();
        Assert.Equal("E", g.Focused);
        Assert.DoesNotContain(g.Rig.Commands, c => c.Kind == UiCommandKind.Ring && c.Rect.Y < 200);

        // A dialog over everything takes the focus the way it takes clicks: its own main action.
        var dialog = UiRig.Box("Dialog", g.Rig.Canvas.Transform, Vector2.Zero, new(1080, 1920));
        UiRig.WithImage(dialog, new Color(0, 0, 0, 0.5f));
        // Ok lies below E, so Up would lead to E if covered buttons still counted. The last check
        // shows that SetFocus turns a covered button down too.
        g.Add("Ok", new(0, -200), new(300, 120), dialog.Transform).IsDefault = true;
        g.Rig.Frame();
        Assert.Equal("Ok", g.Focused);
        g.Rig.PressKey(Key.Up);
        Assert.Equal("Ok", g.Focused);
        Assert.False(g.Rig.Ui.SetFocus(g.Buttons["E"]));
    }

    [Fact]
    public void A_fading_panel_is_not_a_target_and_the_ring_is_drawn_around_the_focus()
    {
        using var g = new Grid();
        g.Rig.Frame();
        var ring = g.Rig.Commands.Last(c => c.Kind == UiCommandKind.Ring);
        var e = UiSystem.ScreenRectOf(g.Buttons["E"].GetComponent<RectTransform>()!);
        // A Rect holds x, y, width and height in X, Y, Z and W, so the ring must stick out on all
        // four sides.
        Assert.True(ring.Rect.X < e.X && ring.Rect.X + ring.Rect.Z > e.X + e.Z);
        Assert.True(ring.Rect.Y < e.Y && ring.Rect.Y + ring.Rect.W > e.Y + e.W);

        var panelObject = UiRig.Box("Fading", g.Rig.Canvas.Transform, new(0, 700), new(400, 150));
        var panel = panelObject.AddComponent<Panel>();
        panel.Alpha = 0.5f;
        var inside = g.Add("Inside", Vector2.Zero, new(300, 100), panelObject.Transform);
        g.Rig.Frame();
        Assert.False(g.Rig.Ui.SetFocus(inside));
        // No frame runs between the new alpha and the next SetFocus, so the answer has to follow
        // the panel's present state.
        panel.Alpha = 1f;
        Assert.True(g.Rig.Ui.SetFocus(inside));
    }

    [Fact]
    public void Back_presses_the_topmost_shown_cancel_button_and_nothing_without_one()
    {
        using var g = new Grid();
        g.Rig.PressKey(Key.Escape);
        Assert.Empty(g.Clicks);
        g.Buttons["A"].IsCancel = true;
        g.Buttons["G"].IsCancel = true;   // later, so on top
        g.Rig.PressKey(Key.Escape);
        g.Rig.PressPad(PadButton.Back);
        Assert.Equal(new[] { "G", "G" }, g.Clicks);
        // Once G is hidden, the next cancel button down takes the key, although A was marked
        // first.
        g.Buttons["G"].SceneObject.SetActive(false);
        g.Rig.PressKey(Key.Escape);
        Assert.Equal("A", g.Clicks[^1]);
    }

    [Fact]
    public void The_moving_mouse_takes_the_focus_and_the_keys_carry_on_from_there()
    {
        using var g = new Grid();
        // C's centre: (300, 400) units from the middle, y up → window pixels at half scale.
        g.Rig.Mouse = new Vector2(270 + 150, 480 - 200);
        g.Rig.Frame();
        // C covers 100 × 60 window pixels, so a shift of two stays well inside it while still
        // counting as movement.
        g.Rig.Mouse += new Vector2(2, 0);
        g.Rig.Frame();
        Assert.Equal("C", g.Focused);
        g.Rig.PressKey(Key.Down);
        Assert.Equal("F", g.Focused);
    }

    // A handler on a parent hears what the focused element did not use.
    private sealed class Pager : Component, IUiActionHandler
    {
        public readonly List<UiAction> Heard = new();

        public bool OnUiAction(UiAction action)
        {
            // False lets the action travel on to the default, so Up still moves the focus from H
            // to G. Left is claimed here, which is why the focus stays on H when it is pressed.
            if (action is not (UiAction.TabLeft or UiAction.TabRight or UiAction.Left)) return false;
            Heard.Add(action);
            return true;
        }
    }

    [Fact]
    public void Actions_go_to_the_focused_element_then_its_parents_before_the_default()
    {
        using var g = new Grid();
        var group = UiRig.Box("Group", g.Rig.Canvas.Transform, new(0, -700), new(1000, 200));
        var pager = group.AddComponent<Pager>();
        g.Add("H", Vector2.Zero, new(200, 120), group.Transform);
        g.Rig.Frame();
        g.Rig.Ui.SetFocus(g.Buttons["H"]);
        g.Rig.PressPad(PadButton.RightShoulder);
        g.Rig.PressPad(PadButton.LeftShoulder);
        g.Rig.PressKey(Key.Left);
        Assert.Equal(new[] { UiAction.TabRight, UiAction.TabLeft, UiAction.Left }, pager.Heard);
        Assert.Equal("H", g.Focused);
        g.Rig.PressKey(Key.Up);
        Assert.Equal("G", g.Focused);
        // Away from the group the shoulders do nothing.
        g.Rig.PressPad(PadButton.RightShoulder);
        Assert.Equal(3, pager.Heard.Count);
    }

    [Fact]
    public void Moving_the_focus_allocates_nothing()
    {
        using var g = new Grid();
        // These presses go first so that one-time costs, such as compiling the methods, fall
        // outside the measured block. Right and Left alternate between E and F, and the even count
        // ends on E.
        for (int i = 0; i < 30; i++) g.Rig.PressKey(i % 2 == 0 ? Key.Right : Key.Left);
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            // Down and Up swing between E and G, so each press really moves the focus, and the
            // block ends where it began and can run again with the same moves.
            for (int i = 0; i < 30; i++) g.Rig.PressKey(i % 2 == 0 ? Key.Down : Key.Up);
        }));
    }
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_greyed_button_keeps_its_place_in_the_order_only_when_asked_and_a_press_on_it_is_refused(bool keepsPlace)
    {
        using var g = new Grid();
        var f = g.Buttons["F"];
        f.Interactable = false;
        f.FocusableWhenNotInteractable = keepsPlace;
        int refused = 0;
        // A refusal is counted apart from clicks, so the test can tell a press that was turned
        // down from one that never reached F.
        f.Refused += () => refused++;
        g.Rig.Frame();
        g.Rig.PressKey(Key.Right);
        // Skipped, the arrow goes on to the next button that way (C, up and to the right).
        Assert.Equal(keepsPlace ? "F" : "C", g.Focused);
        g.Rig.PressKey(Key.Enter);
        // Window pixels of F's centre: (300, 0) units from the middle of a 540 × 960 window.
        g.Rig.Tap(new Vector2(270 + 150, 480));
        // Keeping its place, F is refused twice, once for Enter and once for the tap. Otherwise
        // Enter clicks C, and the tap on F raises neither a click nor a refusal.
        Assert.Equal(keepsPlace ? 2 : 0, refused);
        Assert.DoesNotContain("F", g.Clicks);
        Assert.Equal(keepsPlace ? Array.Empty<string>() : new[] { "C" }, g.Clicks.ToArray());
    }
}
