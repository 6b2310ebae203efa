/*
 * Checks that riding follows whether any input source is held, not which one or when it was
 * pressed. Hold writes the state of one source into the runtime's raw input, where it stays until
 * the next call, and the tests run frames so that the player reads it. One test carries a press
 * from the menu through the scene load into the race; the other overlaps two sources and releases
 * them in both orders.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Input;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

/// <summary>Every way of riding: a finger or the mouse, Space, the Up arrow and the pad's confirm button.</summary>
public class RideInputTests
{
    public enum Source { Pointer, Space, Up, Pad }

    private static void Hold(GameFixture g, Source source, bool down)
    {
        var raw = g.Runtime.RawInput;
        switch (source)
        {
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
        // Pressed before the race scene exists and not pressed again, so the ride has to start
        // from the held state rather than from a new press.
        Hold(m.Game, source, true);
        m.Game.Frames(3);
        m.Game.Runtime.Scenes.Load(GameScene.Name);
        // The pattern is also true while there is no LevelManager yet, so the loop waits through
        // the load as well as the countdown. The cap of 600 frames ends a race that never starts,
        // and the checks below then fail.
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
        // Only the second source is held from here on. Three frames give a wrongly handled release
        // time to show as a stop.
        Hold(race.Game, first, false);
        race.Frames(3);
        Assert.True(player.moving, $"letting go of {first} stopped {second}");
        Hold(race.Game, second, false);
        race.Frames(2);
        Assert.False(player.moving);
        // And back the other way round.
        Hold(race.Game, first, true);
        Hold(race.Game, second, true);
        race.Frames(2);
        // This time the source pressed later goes first, which would catch code that only follows
        // the latest press.
        Hold(race.Game, second, false);
        race.Frames(3);
        Assert.True(player.moving, $"letting go of {second} stopped {first}");
    }
}
