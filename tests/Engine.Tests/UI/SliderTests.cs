/*
 * Checks how a slider turns pointer and key input into a value and into its two events. Scene
 * builds a rig with one track, sets the start value and returns a log that both events write to,
 * so the tests compare the order of changes and commits as well as the numbers. Each test then
 * scripts the rig frame by frame and disposes it as its last step.
 */
using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Engine.Tests.UI;

public class SliderTests
{
    // An 800 × 80 track at the centre of the 540 × 960 window at 0.5 px per unit: px 70..470, 460..500.
    private static (UiRig rig, Slider slider, List<string> log) Scene(float start = 0f)
    {
        var rig = new UiRig();
        var track = UiRig.Box("track", rig.Canvas.Transform, Vector2.Zero, new(800, 80));
        UiRig.WithImage(track);
        var slider = track.AddComponent<Slider>();
        slider.Fill = UiRig.Box("fill", track.Transform, Vector2.Zero, new(10, 10));
        slider.Handle = UiRig.Box("handle", track.Transform, Vector2.Zero, new(60, 60));
        slider.SetWithoutNotify(start);
        var log = new List<string>();
        slider.ValueChanged += v => log.Add($"changed {v:0.00}");
        slider.ValueCommitted += v => log.Add($"committed {v:0.00}");
        // Runs one frame with the pointer at y 900, far below the track, so a test starts with the
        // slider neither hovered nor pressed.
        rig.Pointer(new Vector2(270, 900), false);
        return (rig, slider, log);
    }

    [Fact]
    public void Pressing_and_dragging_follow_the_pointer_and_letting_go_commits_the_value_once()
    {
        var (rig, slider, log) = Scene();
        // The value is the pointer's share of the 400 px track: (170 - 70) / 400 = 0.25, then (370
        // - 70) / 400 = 0.75. At x 600 the share would be 1.325, so it is held at 1.
        rig.Pointer(new Vector2(170, 480), true);
        rig.Pointer(new Vector2(370, 470), true);
        rig.Pointer(new Vector2(600, 300), true);   // dragged past the end, off the track
        rig.Pointer(new Vector2(600, 300), false);
        Assert.Equal(new[] { "changed 0.25", "changed 0.75", "changed 1.00", "committed 1.00" }, log);
        Assert.Equal(new Vector2(1f, 1f), slider.Fill!.AnchorMax);
        Assert.Equal(new Vector2(1f, 0.5f), slider.Handle!.AnchorMin);
        rig.Dispose();
    }

    [Fact]
    public void Keys_move_it_while_it_is_under_the_pointer_or_was_last_pressed_and_a_press_elsewhere_lets_go()
    {
        var (rig, slider, log) = Scene(0.5f);
        rig.PressKey(Key.Right);                     // pointer away, nothing pressed: not for this slider
        Assert.Empty(log);
        rig.Pointer(new Vector2(300, 480), false);   // hovering
        rig.PressKey(Key.Right);
        // One key press moves the value by 0.1, here from 0.5.
        Assert.Equal(0.6f, slider.Value, 4);
        rig.Tap(new Vector2(110, 480));              // 0.1, and it stays the keys' slider after the pointer leaves
        rig.Pointer(new Vector2(270, 900), false);
        rig.PressKey(Key.Left);
        rig.PressKey(Key.Left);                      // already at 0: no change, nothing committed
        Assert.Equal(0f, slider.Value);
        rig.Tap(new Vector2(270, 900));
        rig.PressKey(Key.Right);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(new[] { "changed 0.60", "committed 0.60", "changed 0.10", "committed 0.10", "changed 0.00", "committed 0.00" }, log);
        rig.Dispose();
    }
}
