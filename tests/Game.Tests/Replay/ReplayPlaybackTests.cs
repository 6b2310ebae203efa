/*
 * Runs whole races in a GameFixture to check that a recorded race comes out the same when played
 * back, and that recording allocates nothing per frame. In the file test, Record drives an
 * autoplayed race and hands back its report and replay, the replay goes through JSON, and Play
 * runs it in a second fixture with another seed. The button test instead replays inside one run,
 * so both reports sit in the same session. PlaySession and ReplaySession are reached through
 * static instances, so a fixture and PlaySession.Start must come before any use of them.
 */
using SkateKnockout.Content;
using SkateKnockout.Content.Replay;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Input;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Replay;

/// <summary>A race recorded in one run and played from its file in another is the same race.</summary>
public class ReplayPlaybackTests
{
    /// <summary>
    /// 28800 frames, which is eight minutes at 60 frames a second. The loops stop there, so a race
    /// that never ends fails the checks after the loop instead of hanging the run.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 8;

    // Frame lengths like a window's: uneven, a stall now and then.
    private static readonly float[] WindowFrames = { 1 / 60f, 1 / 144f, 1 / 37f, 1 / 300f, 0.05f, 1 / 90f };

    /// <summary>Races one seeded race by autoplay; with a pause it is paused for a while by Escape and resumed by the Resume button.</summary>
    private static (RaceReport report, ReplayFile replay) Record(int seed, bool windowFrames, int pauseAt)
    {
        using var f = new GameFixture(seed, withProfile: false);
        PlaySession.Start(f.Runtime, null, new ToolingOptions { Autoplay = true, Seed = seed });
        int frame = 0;
        // The platform's own frame time is ignored. The loop condition raises frame before the
        // frame runs, so the first one takes WindowFrames[1], 1/144 s, and the list repeats after
        // six.
        if (windowFrames) f.Runtime.FrameTimeFilter = _ => WindowFrames[frame % WindowFrames.Length];
        var raw = f.Runtime.RawInput;
        int gameFrames = 0;
        while (PlaySession.instance!.RacesFinished == 0 && frame++ < MaxFrames)
        {
            // Only frames that begin in the game scene count, so pauseAt is not shifted by time
            // spent in other scenes. The count goes on during the pause, which is how Enter can
            // follow 90 frames later.
            if (f.Runtime.Scenes.ActiveScene == GameScene.Name) gameFrames++;
            // Down for the one frame where the counts match. Without the pauseAt > 0 test, a race
            // without a pause would press Escape while gameFrames is still 0.
            raw.KeysDown[(int)Key.Escape] = pauseAt > 0 && gameFrames == pauseAt;
            raw.KeysDown[(int)Key.Enter] = pauseAt > 0 && gameFrames == pauseAt + 90;
            f.Runtime.RunFrame();
        }
        var session = PlaySession.instance!;
        Assert.Equal(1, session.RacesFinished);
        var replay = ReplaySession.instance!.LastReplay!;
        // One Escape and one Enter must leave exactly two entries; a different count means a key
        // press was missed or taken twice.
        if (pauseAt > 0) Assert.Equal(2, replay.pause.Length);
        // Frame times are kept only when the frames were uneven; a race at the steady rate has
        // null here.
        Assert.Equal(windowFrames, replay.frameTimes != null);
        return (session.Reports[0], replay);
    }

    private static RaceReport Play(ReplayFile replay, out string profileBefore, out string profileAfter, bool skip = false)
    {
        // The fixture's seed differs from those of the recorded races, so an equal result has to
        // come from the replay and the seed it carries.
        using var f = new GameFixture(1234, withProfile: false);
        PlaySession.Start(f.Runtime, GameScene.Name, new ToolingOptions { Seed = replay.seed, Replay = replay });
        // A fresh profile names its user as it starts, before the replay begins.
        profileBefore = f.ProfileText;
        int frames = 0;
        // One frame runs first because ReplayPlayer.instance is used right after it. With skipping
        // on, a race of 4000 recorded frames may present at most 1000.
        if (skip)
        {
            f.Runtime.RunFrame();
            ReplayPlayer.instance!.SkipToEnd = true;
        }
        while (PlaySession.instance!.RacesFinished == 0 && frames++ < MaxFrames) f.Runtime.RunFrame();
        // Skipping runs the race's frames undrawn, many between two drawn ones.
        if (skip) Assert.InRange(f.Platform.FramesPresented, 1, replay.frames / 4);
        var session = PlaySession.instance!;
        Assert.Equal(1, session.RacesFinished);
        Assert.Null(ReplaySession.instance!.ReplayMismatch);
        // Playing a replay must not record a new one.
        Assert.Null(ReplaySession.instance.LastReplay);
        profileAfter = f.ProfileText;
        return session.Reports[0];
    }

    [Theory]
    [InlineData(21, false, 0, false)]
    [InlineData(22, false, 700, false)]
    [InlineData(23, true, 0, false)]
    [InlineData(24, true, 1200, true)]
    [InlineData(25, false, 60, false)]   // paused in the countdown, whose steps count real seconds
    [InlineData(26, false, 0, true)]
    public void A_recorded_race_played_from_its_file_gives_the_same_race_and_pays_nothing(int seed, bool windowFrames, int pauseAt, bool skip)
    {
        var (original, recorded) = Record(seed, windowFrames, pauseAt);
        // The trip through JSON makes the test cover what the file keeps: a value lost or rounded
        // in writing would change the race played from it.
        var fromFile = ReplayFile.Parse(recorded.ToJson())!;

        var replayed = Play(fromFile, out var before, out var after, skip);

        // Race seconds are compared exactly, without a tolerance, so even a small drift in the
        // steps fails.
        Assert.Equal(
            (original.seed, original.track, original.playerLane, original.place, original.endedAtPass, original.raceSeconds),
            (replayed.seed, replayed.track, replayed.playerLane, replayed.place, replayed.endedAtPass, replayed.raceSeconds));
        Assert.Equal(original.crashes, replayed.crashes);
        Assert.Equal(original.ranking, replayed.ranking);
        // Money and level are compared within the replayed race, since Play starts from its own
        // fresh profile and not from the recorded run's.
        Assert.Equal((replayed.moneyBefore, replayed.levelBefore), (replayed.moneyAfter, replayed.levelAfter));
        Assert.Equal(before, after);
    }

    [Fact]
    public void The_results_replay_button_plays_the_race_again_in_the_same_run_paying_and_storing_nothing()
    {
        using var f = new GameFixture(31, withProfile: false);
        PlaySession.Start(f.Runtime, null, new ToolingOptions { Autoplay = true, Seed = 31 });
        var session = PlaySession.instance!;
        int frames = 0;
        while (session.RacesFinished == 0 && frames++ < MaxFrames) f.Runtime.RunFrame();
        // Taken after the first race, so its prize is already in the text and any change found
        // later comes from the replay.
        string profile = f.ProfileText;
        var button = Engine.Scenes.SceneObject.FindFirst<ReplayButton>(includeInactive: true)!;
        Assert.True(button.button!.ActiveSelf);
        // The replay adds a second report to the same session. The next loop waits for
        // RacesFinished to leave 1 and shares the frame limit with the first.
        button.Watch();
        while (session.RacesFinished == 1 && frames++ < MaxFrames) f.Runtime.RunFrame();

        var (first, again) = (session.Reports[0], session.Reports[1]);
        Assert.Null(ReplaySession.instance!.ReplayMismatch);
        Assert.Equal((first.track, first.playerLane, first.place, first.endedAtPass, first.raceSeconds), (again.track, again.playerLane, again.place, again.endedAtPass, again.raceSeconds));
        Assert.Equal(first.crashes, again.crashes);
        Assert.Equal((first.moneyAfter, first.levelAfter), (again.moneyAfter, again.levelAfter));
        Assert.Equal(profile, f.ProfileText);
    }
}

/// <summary>Recording a race costs nothing per frame, with the window's uneven frames and the ride button going on and off.</summary>
public class ReplayRecordingCostTests
{
    [Fact]
    public void Recording_allocates_nothing_per_frame()
    {
        long first = RecordedFrames();
        // A one-off allocation in the runtime may hit a single run, so a non-zero first figure
        // gets a second run and the smaller counts. 48 then 0 passes, while a cost in every frame
        // shows in both and fails.
        Assert.Equal(0, first == 0 ? 0 : Math.Min(first, RecordedFrames()));
    }

    private static long RecordedFrames()
    {
        using var f = new GameFixture(41, withProfile: false);
        PlaySession.Start(f.Runtime, GameScene.Name, new ToolingOptions { Seed = 41 });
        float[] uneven = { 1 / 60f, 1 / 144f, 1 / 90f };
        int frame = 0;
        f.Runtime.FrameTimeFilter = _ => uneven[frame % uneven.Length];
        var raw = f.Runtime.RawInput;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                // Space is down for frames 0 to 39, up for 40 to 79 and so on. The counter carries
                // over from one Run call to the next, so the pattern does not restart when
                // measuring begins.
                raw.KeysDown[(int)Key.Space] = frame / 40 % 2 == 0;
                f.Runtime.RunFrame();
            }
        }
        Run(60 * 6);   // through the countdown, and the first run of every path
        // Proves that a recorder is present, as zero bytes would otherwise mean nothing.
        Assert.NotNull(Engine.Scenes.SceneObject.FindFirst<ReplayRecorder>());
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(600);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
