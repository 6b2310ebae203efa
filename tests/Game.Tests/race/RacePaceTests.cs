/*
 * Takes one race through running, paused, running again, results and menu, and checks that
 * Time.Pace is Fast only while the race runs; after each change that follows the start, two frames
 * pass before the pace is read.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

public class RacePaceTests
{
    [Fact]
    public void A_race_is_fast_while_it_runs_and_calm_while_paused_at_the_results_and_back_in_the_menu()
    {
        using var race = new RaceFixture();
        var time = race.Game.Runtime.Time;
        race.UntilGo();
        Assert.Equal(FramePace.Fast, time.Pace);

        var pause = SceneObject.FindFirst<RacePause>()!;
        pause.Pause();
        race.Frames(2);
        Assert.Equal(FramePace.Calm, time.Pace);
        pause.Resume();
        race.Frames(2);
        Assert.Equal(FramePace.Fast, time.Pace);

        race.UserWinsAtTheLine();
        // Waits ten seconds of frames at most, well over the five-second delay before a winner's
        // results.
        for (int i = 0; i < 60 * 10 && !race.Display.ResultsShown; i++) race.Frame();
        Assert.True(race.Display.ResultsShown);
        race.Frames(2);
        Assert.Equal(FramePace.Calm, time.Pace);

        pause.Resume();
        race.Game.Runtime.Scenes.Load("MainScene");
        race.Frames(2);
        Assert.Equal(FramePace.Calm, time.Pace);
    }
}
