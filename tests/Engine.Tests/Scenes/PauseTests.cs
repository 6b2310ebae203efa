/*
 * Drives a test runtime frame by frame and checks what a pause halts, what goes on, and how it
 * ends. Thirty default frames make half a second, so expected values come from frame counts.
 * Setting Paused freezes game time, ordinary components, their sequences and scaled tweens, while
 * real time, components marked RunsWhilePaused and unscaled tweens advance. The runtime is created
 * first in each test, before the scene objects that live in it.
 */
using System.Numerics;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Engine.Tests.Scenes;

public class PauseTests
{
    private class Counter : Component
    {
        public int Updates, LateUpdates, PhysicsSteps;
        protected override void OnUpdate() => Updates++;
        protected override void OnLateUpdate() => LateUpdates++;
        protected override void OnPhysicsStep() => PhysicsSteps++;
    }

    [RunsWhilePaused]
    private sealed class PausedCounter : Counter
    {
    }

    private static IEnumerator<Wait> Mark(Wait wait, List<string> log, string mark)
    {
        yield return wait;
        log.Add(mark);
    }

    /// <summary>
    /// Never finishes by itself, so the number of marks equals the number of times the sequence was
    /// resumed.
    /// </summary>
    private static IEnumerator<Wait> EveryFrame(List<string> log, string mark)
    {
        while (true)
        {
            log.Add(mark);
            yield return Wait.NextFrame;
        }
    }

    [Fact]
    public void Paused_the_game_stops_and_what_runs_while_paused_goes_on()
    {
        using var t = new TestRuntime();
        var game = new SceneObject("game").AddComponent<Counter>();
        var menu = new SceneObject("menu").AddComponent<PausedCounter>();
        var gameTween = new SceneObject("moved").Transform;
        var uiTween = new SceneObject("faded").Transform;
        t.Frames(10);
        gameTween.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        uiTween.TweenPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUnscaled();
        var log = new List<string>();
        game.StartSequence(EveryFrame(log, "game"));
        menu.StartSequence(EveryFrame(log, "menu"));
        // Marks logged while starting are dropped, so the later count of 30 covers the paused
        // frames alone.
        log.Clear();
        var time = t.Runtime.Time;
        double now = time.NowPrecise, real = time.RealNowPrecise;
        int updates = game.Updates, steps = game.PhysicsSteps, menuUpdates = menu.Updates, menuLate = menu.LateUpdates;

        t.Runtime.Paused = true;
        t.Frames(30);

        Assert.Equal(now, time.NowPrecise);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(real + 0.5, time.RealNowPrecise, 6);
        Assert.Equal((updates, steps), (game.Updates, game.PhysicsSteps));
        Assert.Equal((menuUpdates + 30, menuLate + 30), (menu.Updates, menu.LateUpdates));
        Assert.Equal(30, log.Count(m => m == "menu"));
        Assert.DoesNotContain("game", log);
        Assert.Equal(0f, gameTween.Position.X);
        // Thirty frames are 0.5 s of a linear one-second tween from 0 to 10, hence 5. The scaled
        // tween has yet to leave 0.
        Assert.Equal(5f, uiTween.Position.X, 1);

        t.Runtime.Paused = false;
        t.Frames(30);
        // Physics steps are only required to have grown, as they need not match frames one to one.
        Assert.True(game.Updates == updates + 30 && game.PhysicsSteps > steps);
        Assert.Contains("game", log);
        Assert.Equal(5f, gameTween.Position.X, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_paused_sequence_keeps_the_time_it_had_left_whether_it_waits_in_game_or_real_seconds(bool real)
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o").AddComponent<Inert>();
        var log = new List<string>();
        owner.StartSequence(Mark(real ? Wait.RealSeconds(1f) : Wait.Seconds(1f), log, "done"));
        t.Frames(30);
        t.Runtime.Paused = true;
        // Two seconds pass in the pause, more than the whole wait, so even a real-time wait would
        // end here if it kept counting.
        t.Frames(120);
        Assert.Empty(log);
        t.Runtime.Paused = false;
        // 30 + 29 frames leave the wait just short of its 60; the next two carry it past the end.
        t.Frames(29);
        Assert.Empty(log);
        t.Frames(2);
        Assert.Single(log);
    }

    [Fact]
    public void A_scene_load_ends_the_pause_and_the_change_is_announced_once()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("Next", () => new SceneObject("next"));
        var changes = new List<bool>();
        t.Runtime.PausedChanged += changes.Add;
        t.Runtime.Paused = true;
        // Setting the same value again must not raise the event, so the list holds one true, then
        // the false from the scene load.
        t.Runtime.Paused = true;
        t.Runtime.Scenes.LoadNow("Next");
        Assert.False(t.Runtime.Paused);
        Assert.Equal(new[] { true, false }, changes);
    }
}
