/*
 * Checks that a pause holds the countdown and the running race still, that resuming goes on from
 * the same point, and that leaving goes to the menu. Input goes in as key and pad presses through
 * race.Game, and the outcome is read from Runtime.Paused, the RacePause component and the active
 * scene. Frames and Seconds still run frames while paused, so a test can let time go by and see
 * that nothing changed. Enter acts on the focused control, so the order of the Down presses
 * matters.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

public class PauseTests
{
    /// <summary>
    /// Looked up again at each use, because each test builds a race of its own and a kept reference
    /// would belong to an earlier one.
    /// </summary>
    private static RacePause Pause => SceneObject.FindFirst<RacePause>()!;

    [Fact]
    public void Escape_in_the_countdown_stops_it_and_escape_again_resumes()
    {
        using var race = new RaceFixture();
        // Half a second in, the counter still shows its first number. The 1.1 s after resuming
        // bring the countdown to about 1.6 s, past its one-second change, while the 5 s spent
        // paused must not count.
        race.Frames(30);
        var counter = race.Display.counterText!;
        string shown = counter.Value;
        race.Game.Press(Key.Escape);
        Assert.True(race.Game.Runtime.Paused && Pause.IsPaused);
        float now = race.Game.Runtime.Time.Now;
        race.Seconds(5);
        Assert.Equal(shown, counter.Value);
        Assert.False(race.Manager.isGameStart);
        Assert.Equal(now, race.Game.Runtime.Time.Now);
        race.Game.Frames(20);
        Assert.Equal(PausePanel.ResumeButton, race.Game.Focused);

        race.Game.Press(Key.Escape);
        Assert.False(race.Game.Runtime.Paused || Pause.IsPaused);
        race.Seconds(1.1f);
        Assert.NotEqual(shown, counter.Value);
        race.UntilGo();
        Assert.True(race.Manager.isGameStart);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("start")]
    [InlineData("focus")]
    public void A_running_race_pauses_on_escape_start_or_focus_loss_and_nothing_moves(string how)
    {
        using var race = new RaceFixture();
        var raw = race.Game.Runtime.RawInput;
        raw.MouseLeftDown = true;
        race.UntilGo();
        race.Frames(30);
        switch (how)
        {
            case "escape": race.Game.Press(Key.Escape); break;
            case "start": race.Game.PressPad(PadButton.Start); break;
            // Focus is gone for two frames and back before the check, so the pause has to outlast
            // the loss that caused it.
            default: raw.WindowFocused = false; race.Frames(2); raw.WindowFocused = true; break;
        }
        Assert.True(race.Game.Runtime.Paused);
        // ConvertAll copies the distances into a new list, so the later comparison is with the
        // values at the pause and not with the live riders.
        var before = race.Riders.ConvertAll(r => r.distance);
        race.Seconds(3);
        Assert.Equal(before, race.Riders.ConvertAll(r => r.distance));

        // Start resumes too; the riders go on from where they stood.
        race.Game.PressPad(PadButton.Start);
        Assert.False(race.Game.Runtime.Paused);
        race.Frames(30);
        Assert.True(race.Player.distance > before[race.Riders.IndexOf(race.Player)]);
    }

    [Fact]
    public void Home_from_the_pause_abandons_the_race_paying_and_storing_nothing()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Frames(60);
        string profile = race.Game.ProfileText;
        int money = race.Profile.user_money, level = race.Profile.user_level;
        race.Game.Press(Key.Escape);
        race.Game.Frames(20);
        // Each Down moves one stop: resume, sound, music, the other volume, home. A control added
        // in between shifts this walk.
        race.Game.Press(Key.Down);
        Assert.Equal(PausePanel.SoundButton, race.Game.Focused);
        // The volumes sit between the sound switch and Home, and step with the arrows while paused.
        race.Game.Press(Key.Down);
        var music = Assert.IsType<Engine.UI.Slider>(race.Game.Runtime.Ui.FocusedElement);
        float volume = music.Value;
        race.Game.Press(Key.Left);
        Assert.Equal(volume - music.KeyStep, music.Value, 3);
        race.Game.Press(Key.Down);
        Assert.NotSame(music, race.Game.Runtime.Ui.FocusedElement);
        race.Game.Press(Key.Down);
        Assert.Equal(PausePanel.HomeButton, race.Game.Focused);
        race.Game.Press(Key.Enter);
        Assert.Equal("MainScene", race.Game.Runtime.Scenes.ActiveScene);
        Assert.False(race.Game.Runtime.Paused);
        // Ten frames pass in the menu first, so that a payment or a save made on the way out would
        // show in the comparison.
        race.Frames(10);
        Assert.Equal(profile, race.Game.ProfileText);
        Assert.Equal((money, level), (race.Profile.user_money, race.Profile.user_level));
    }

    [Fact]
    public void The_pause_sound_switch_flips_the_stored_sound_setting()
    {
        using var race = new RaceFixture();
        // Sound is stored as on and the profile reads its settings again, so one press has to give
        // 0. The default of -1 in the check tells a missing setting from a stored 0.
        race.Game.Settings.SetInt("settings_sound", 1);
        race.Profile.GetSettings();
        race.UntilGo();
        race.Game.Press(Key.Escape);
        race.Game.Frames(20);
        race.Game.Press(Key.Down);
        race.Game.Press(Key.Enter);
        Assert.Equal(0, race.Game.Settings.GetInt("settings_sound", -1));
        Assert.Equal("SOUND OFF", Pause.soundLabel!.Value);
        Assert.True(race.Game.Runtime.Paused);
    }

    [Fact]
    public void Once_the_results_show_escape_goes_home_instead_of_pausing()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        // The user last at the second pass is knocked out: the results follow.
        race.UserOutAtTheFirstKnockout();
        // Four seconds cover the two-second delay after the player's knockout.
        race.Seconds(4);
        Assert.True(race.Display.ResultsShown);
        race.Game.Press(Key.Escape);
        Assert.False(race.Game.Runtime.Paused);
        Assert.Equal("MainScene", race.Game.Runtime.Scenes.ActiveScene);
    }
}
