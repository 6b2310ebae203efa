/*
 * Drives the ride button by writing raw input state, as a device would, and checks whether the
 * rider moves or the button counts as pressed. Hold sets one source down or up, and nothing reacts
 * until the test runs frames, so several sources can change within the same frame. The first tests
 * cover riding while held, including a hold that begins in the menu and sources that overlap. The
 * toggle tests build their race through ToggleRace, where a press flips the state and letting go
 * does nothing. The last test swaps the ride key.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Input;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

/// <summary>Every way of riding: a finger or the mouse, Space, the Up arrow and the pad's confirm button.</summary>
public class RideInputTests
{
    public enum Source { Pointer, Space, Up, Pad }

    /// <summary>
    /// The state written here stays until the next call for the same source, so each press needs
    /// its own release.
    /// </summary>
    private static void Hold(GameFixture g, Source source, bool down)
    {
        var raw = g.Runtime.RawInput;
        switch (source)
        {
            // The position is set on release as well, so only the button changes between the two
            // calls. In a 540 by 960 window the point is (270, 595.2).
            case Source.Pointer:
                // Low in the middle of the screen, where the race shows no panel.
                raw.MousePosition = g.Platform.ScreenSize * new Vector2(0.5f, 0.62f);
                raw.MouseLeftDown = down;
                break;
            case Source.Space: raw.KeysDown[(int)Key.Space] = down; break;
            case Source.Up: raw.KeysDown[(int)Key.Up] = down; break;
            case Source.Pad: raw.GamepadConfirm = down; break;
        }
    }

    [Theory]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Space)]
    [InlineData(Source.Pad)]
    public void Held_in_the_menu_through_the_scene_load_it_rides_from_go(Source source)
    {
        using var m = MenuFixture.WithRace();
        // Pressed before the race scene exists and not touched again until the ride is checked, so
        // the race has to pick up a hold whose start it never saw.
        Hold(m.Game, source, true);
        m.Game.Frames(3);
        m.Game.Runtime.Scenes.Load(GameScene.Name);
        // The pattern also fails while there is no level manager yet, so the loop runs through the
        // load and the countdown. After 600 frames it gives up and the assertions below decide.
        for (int i = 0; i < 600 && LevelManager.instance is not { isGameStart: true }; i++) m.Game.Frame();
        m.Game.Frames(2);
        var player = PlayerController.instance!;
        Assert.True(player.moving);
        Assert.True(player.distance > 0);
        Hold(m.Game, source, false);
        m.Game.Frames(2);
        Assert.False(player.moving);
    }

    [Theory]
    [InlineData(Source.Pointer, Source.Space)]
    [InlineData(Source.Space, Source.Pointer)]
    [InlineData(Source.Pointer, Source.Pad)]
    [InlineData(Source.Up, Source.Pointer)]
    [InlineData(Source.Space, Source.Up)]
    public void Held_sources_add_up_and_letting_go_of_one_keeps_riding_on_the_other(Source first, Source second)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        var player = race.Player;
        Hold(race.Game, first, true);
        race.Frames(2);
        Assert.True(player.moving);
        Hold(race.Game, second, true);
        race.Frames(2);
        Hold(race.Game, first, false);
        // Only the second source is down now; a release that cleared the whole button would stop
        // the rider here.
        race.Frames(3);
        Assert.True(player.moving, $"letting go of {first} stopped {second}");
        Hold(race.Game, second, false);
        race.Frames(2);
        Assert.False(player.moving);
        // And back the other way round.
        Hold(race.Game, first, true);
        Hold(race.Game, second, true);
        // Both sources went down before this frame, so neither is the earlier one, and this time
        // the second is let go first.
        race.Frames(2);
        Hold(race.Game, second, false);
        race.Frames(3);
        Assert.True(player.moving, $"letting go of {second} stopped {first}");
    }

    /// <summary>
    /// The ride mode and key are handed over when the fixture is built, and the race comes back
    /// already started, so a test can press at once.
    /// </summary>
    private static RaceFixture ToggleRace(Key rideKey = Key.Space) =>
        new RaceFixture(options: new PlayOptions { RideByToggle = true, RideKey = rideKey }).UntilGo();

    [Theory]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Space)]
    [InlineData(Source.Up)]
    [InlineData(Source.Pad)]
    public void By_toggle_a_press_starts_riding_and_the_next_press_stops(Source source)
    {
        using var race = ToggleRace();
        var player = race.Player;
        Hold(race.Game, source, true);
        race.Frames(20);
        Hold(race.Game, source, false);
        // With nothing held for 30 frames, only the toggled state can keep the rider moving.
        race.Frames(30);
        Assert.True(player.moving, "letting go stopped the ride");
        float rode = player.distance;
        Assert.True(rode > 0);
        // A press of one frame counts as well as a long one.
        Hold(race.Game, source, true);
        race.Frame();
        Hold(race.Game, source, false);
        race.Frames(5);
        Assert.False(player.moving);
        float stoppedAt = player.distance;
        race.Frames(30);
        // Exact equality is meant: once stopped, the rider may not drift at all in 30 frames.
        Assert.Equal(stoppedAt, player.distance);
    }

    [Fact]
    public void By_toggle_quick_presses_toggle_once_each_and_presses_in_one_frame_are_one()
    {
        using var race = ToggleRace();
        var raw = race.Game.Runtime.RawInput;
        var button = InputManager.instance!;
        // A key tapped and let go between two frames: only the backend's queue saw it.
        raw.KeysPressed[(int)Key.Space] = true;
        // KeysDown stays false throughout, so the press can be recognised only from KeysPressed.
        race.Frame();
        // Cleared by hand, so that the frames that follow do not see the same press again.
        raw.KeysPressed[(int)Key.Space] = false;
        race.Frames(3);
        Assert.True(button.pressed);
        // A click down for a single frame (the window's latch shows a quick click so) is one press.
        Hold(race.Game, Source.Pointer, true);
        race.Frame();
        Hold(race.Game, Source.Pointer, false);
        race.Frames(3);
        // The click is the second press after the tapped key, so it turns the ride off again.
        Assert.False(button.pressed);
        // The mouse, the key and the pad all going down in one frame are one press, not three.
        Hold(race.Game, Source.Pointer, true);
        Hold(race.Game, Source.Space, true);
        Hold(race.Game, Source.Pad, true);
        race.Frame();
        Assert.True(button.pressed);
        Hold(race.Game, Source.Pointer, false);
        Hold(race.Game, Source.Space, false);
        Hold(race.Game, Source.Pad, false);
        race.Frames(3);
        // The three releases leave the state as it was, since letting go is not a press.
        Assert.True(button.pressed);
    }

    [Theory]
    [InlineData(Source.Space)]
    [InlineData(Source.Pad)]
    public void By_toggle_the_press_that_resumes_a_paused_race_does_not_also_start_riding(Source source)
    {
        using var race = ToggleRace();
        var pause = Engine.Scenes.SceneObject.FindFirst<RacePause>()!;
        race.Game.Press(Key.Escape);
        Assert.True(pause.IsPaused);
        // The race sits paused for a while first, which keeps the Escape press well apart from the
        // press that resumes.
        race.Frames(30);
        Hold(race.Game, source, true);
        race.Frame();
        Hold(race.Game, source, false);
        race.Frames(3);
        Assert.False(pause.IsPaused);
        // One press does one thing: it is used up by ending the pause and does not reach the ride
        // toggle.
        Assert.False(InputManager.instance!.pressed, "resuming started the ride");
        // The next press rides as usual.
        Hold(race.Game, source, true);
        race.Frame();
        Hold(race.Game, source, false);
        race.Frames(3);
        Assert.True(InputManager.instance!.pressed);
    }

    [Fact]
    public void The_chosen_ride_key_rides_in_place_of_space()
    {
        // Toggle is not asked for here, so R has to be held to ride and stops the rider when let
        // go.
        using var race = new RaceFixture(options: new PlayOptions { RideKey = Key.R }).UntilGo();
        var raw = race.Game.Runtime.RawInput;
        raw.KeysDown[(int)Key.Space] = true;
        race.Frames(3);
        Assert.False(race.Player.moving, "Space still rides after another key was chosen");
        // Space is released before R goes down, so the movement that follows can only come from R.
        raw.KeysDown[(int)Key.Space] = false;
        raw.KeysDown[(int)Key.R] = true;
        race.Frames(3);
        Assert.True(race.Player.moving);
        raw.KeysDown[(int)Key.R] = false;
        race.Frames(2);
        Assert.False(race.Player.moving);
    }
}
