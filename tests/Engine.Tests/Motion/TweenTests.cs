/*
 * Checks tweens from start to end: easing, landing, loops, delay, kill, destroyed owners,
 * callbacks and allocation. Most tests create a TestRuntime, start a tween on a ValueBox with
 * TweenTo, step whole frames at 60 to the second, and compare the box's value and its counts of
 * Reads, Writes and Completions. Those counts show when a tween touched its target, which the
 * value alone would not. Durations are therefore turned into frame counts, and many tests stop one
 * frame short of an event and then take a single step over it.
 */
using SkateKnockout.Tests;
using System.Numerics;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Tests.Motion;

public class TweenTests
{
    private const float Dt = HeadlessPlatform.FrameTime;

    [Fact]
    public void The_default_easing_is_a_gentle_ease_out_used_when_none_is_named()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var plain = new ValueBox();
        var linear = new ValueBox();
        plain.TweenTo(owner, 1f, 1f);
        linear.TweenTo(owner, 1f, 1f).SetEase(Ease.Linear);

        // Quarter, half and three quarters of the way: fast at first, gentle at the end.
        t.Frames(15);
        // The values fit 1 - (1 - t)²: at a quarter of the way, 1 - 0.75² = 0.4375, then 0.75 at
        // half and 0.9375 at three quarters.
        Assert.Equal(0.4375f, plain.X, 4);
        t.Frames(15);
        Assert.Equal(0.75f, plain.X, 4);
        Assert.Equal(0.5f, linear.X, 4);
        t.Frames(15);
        Assert.Equal(0.9375f, plain.X, 4);
    }

    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    [InlineData(1.3f, 78)]
    public void A_tween_lands_exactly_on_its_target_in_the_frame_that_reaches_its_duration(float duration, int frames)
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var box = new ValueBox(new Vector4(1, 1, 1, 1));
        // Fractions that floats cannot hold exactly, approached from 1: the exact comparison below
        // passes only if the last write gives the target itself, free of rounding from the
        // interpolation.
        var to = new Vector4(0.3f, -7.1f, 2.9f, 0.123f);
        var tween = box.TweenTo(owner, to, duration);
        Assert.Equal(duration, tween.Duration);

        // One frame short of the end, such as 77 of the 78 frames in 1.3 s, the tween must still
        // run. This catches an early finish, and the single frame below catches a late one caused
        // by summing rounded time steps.
        t.Frames(frames - 1);
        Assert.True(tween.IsActive);
        Assert.NotEqual(to, box.Value);
        Assert.Equal(0, box.Completions);

        t.Frame();
        Assert.Equal(to, box.Value);
        Assert.Equal(1, box.Completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void A_zero_length_tween_completes_in_its_first_update_whatever_its_loops(int loops)
    {
        using var t = new TestRuntime();
        var box = new ValueBox();
        // With -1 loops and no length there is no leg that takes time, so an endless tween would
        // either never finish or never leave its update. It must count as complete after one.
        var tween = box.TweenTo(new SceneObject("o"), 4f, 0f).SetLoops(loops, LoopType.Yoyo);
        // Creating a tween writes nothing: even with no duration the target changes only when the
        // next frame updates it.
        Assert.Equal(0, box.Writes);

        t.Frame();

        Assert.Equal(4f, box.X);
        Assert.Equal(1, box.Completions);
        Assert.False(tween.IsActive);
    }

    // Linear 0 to 1 over 1 s, so the value reads as the position within the current leg.
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 0.5f, true)]
    [InlineData(LoopType.Restart, 3, 2.25f, 0.25f, true)]
    [InlineData(LoopType.Restart, 3, 3f, 1f, false)]
    [InlineData(LoopType.Restart, -1, 7.5f, 0.5f, true)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 0.75f, true)]
    [InlineData(LoopType.Yoyo, 2, 2f, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 0.5f, true)]
    [InlineData(LoopType.Yoyo, 3, 3f, 1f, false)]
    [InlineData(LoopType.Yoyo, -1, 10.25f, 0.25f, true)]
    [InlineData(LoopType.Yoyo, -1, 11.25f, 0.75f, true)]
    public void Loops_restart_or_go_back_and_forth_leg_by_leg(LoopType type, int loops, float seconds, float expected, bool running)
    {
        using var t = new TestRuntime();
        var box = new ValueBox();
        var tween = box.TweenTo(new SceneObject("o"), 1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);

        t.Frames((int)MathF.Round(seconds * 60));

        // The whole seconds give the number of finished legs and the fraction the place in the
        // current one. For an endless yoyo at 11.25 s, eleven legs are done, so the twelfth runs
        // backwards and reads 1 - 0.25 = 0.75. When the loops run out, the value stays at the end
        // of the last leg: 0 after two yoyo legs, 1 after three.
        Assert.Equal(expected, box.X, 3);
        Assert.Equal(running, tween.IsActive);
        Assert.Equal(running ? 0 : 1, box.Completions);
    }

    [Fact]
    public void Two_yoyo_loops_go_to_the_target_and_back_exactly_to_the_start()
    {
        using var t = new TestRuntime();
        var white = new Vector4(1, 1, 1, 1);
        var red = new Vector4(1, 0, 0, 1);
        var box = new ValueBox(white);
        box.TweenTo(new SceneObject("o"), red, 0.2f).SetLoops(2, LoopType.Yoyo);

        t.Frames(12);
        // Twelve frames are one leg of 0.2 s, so this is the turning point. Green has reached
        // red's 0, yet nothing has completed, because completion belongs to the whole tween and
        // not to a leg.
        Assert.Equal(0f, box.Value.Y, 5);
        Assert.Equal(0, box.Completions);

        t.Frames(12);
        Assert.Equal(white, box.Value);
        Assert.Equal(1, box.Completions);
    }

    [Fact]
    public void An_endless_yoyo_keeps_swinging_between_start_and_target()
    {
        using var t = new TestRuntime();
        var box = new ValueBox(new Vector4(1, 0, 0, 0));
        var tween = box.TweenTo(new SceneObject("o"), 1.1f, 0.75f).SetLoops(-1, LoopType.Yoyo);
        float low = float.MaxValue, high = float.MinValue;

        // 40 legs of 45 frames; look at the second half only.
        t.Frames(900);
        // These 900 frames hold 20 legs, so both ends are visited repeatedly. Late legs are the
        // ones to watch, as drift in the start or target would have piled up by then.
        for (int i = 0; i < 900; i++)
        {
            t.Frame();
            low = MathF.Min(low, box.X);
            high = MathF.Max(high, box.X);
        }

        Assert.True(tween.IsActive);
        Assert.Equal(0, box.Completions);
        Assert.Equal(1f, low, 3);
        Assert.Equal(1.1f, high, 3);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_only_when_it_starts()
    {
        using var t = new TestRuntime();
        var box = new ValueBox();
        box.TweenTo(new SceneObject("o"), 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        t.Frames(10);
        box.Value.X = 6f; // moved by someone else while the tween waits
        // That makes 29 frames, one short of the 30 in the half-second delay, so the box must not
        // have been read or written yet.
        t.Frames(19);
        Assert.Equal(0, box.Reads);
        Assert.Equal(0, box.Writes);

        // Sixty frames in total: 30 of delay and 30 of the 60-frame tween. Linear from 6 to 10,
        // halfway is 8; a start value read at creation would have given 5.
        t.Frames(31);
        Assert.Equal(1, box.Reads);
        Assert.Equal(8f, box.X, 3); // halfway from 6, not from 0

        t.Frames(30);
        Assert.Equal(10f, box.X);
        Assert.Equal(1, box.Completions);
    }

    [Theory]
    [InlineData(false, 7.5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end_and_completes(bool complete, float expected, int completions)
    {
        using var t = new TestRuntime();
        var box = new ValueBox();
        var tween = box.TweenTo(new SceneObject("o"), 10f, 1f);
        t.Frames(30);

        tween.Kill(complete);
        // Counted after the kill, so the jump to the end that a completing kill makes is included,
        // and any write in the following second would show.
        int writes = box.Writes;
        t.Frames(60);
        // Killing a tween that is already over must do nothing, or the completion would be counted
        // twice. Without completing, the value stays at 10 * 0.75 = 7.5, the default easing at
        // half time.
        tween.Kill(complete);

        Assert.Equal(expected, box.X, 4);
        Assert.Equal(completions, box.Completions);
        Assert.Equal(writes, box.Writes);
        Assert.False(tween.IsActive);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Completing_a_kill_before_the_start_reads_the_start_so_an_even_yoyo_ends_there()
    {
        using var t = new TestRuntime();
        var box = new ValueBox(new Vector4(3, 0, 0, 0));
        var tween = box.TweenTo(new SceneObject("o"), 9f, 1f).SetLoops(2, LoopType.Yoyo).SetDelay(1f);
        t.Frames(10);

        // Ten frames into a one-second delay the start value has not been read. Two yoyo legs end
        // where they began, so the kill has to read the 3 first. Skipping that would leave the box
        // at some other value, such as 9 or 0.
        tween.Kill(complete: true);

        Assert.Equal(3f, box.X);
        Assert.Equal(1, box.Completions);
    }

    [Fact]
    public void Killing_by_target_ends_only_that_targets_tweens_and_counts_them()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var a = new ValueBox();
        var b = new ValueBox();
        a.TweenTo(owner, 1f, 1f);
        // Still waiting in its delay when the kill comes at frame 5, and it must be found,
        // completed and counted all the same.
        a.TweenTo(owner, 2f, 1f).SetDelay(0.5f);
        b.TweenTo(owner, 1f, 1f);
        t.Frames(5);

        Assert.Equal(2, t.Runtime.Tweens.Kill(a, complete: true));
        Assert.Equal(0, t.Runtime.Tweens.Kill(a));
        Assert.Equal(1, t.Runtime.Tweens.ActiveCount);
        Assert.Equal(2f, a.X); // both jumped to the end, the later one last
        Assert.Equal(2, a.Completions);

        // With the 5 frames before, this is the full second of b's tween, which the kill on the
        // other target must not have disturbed.
        t.Frames(55);
        Assert.Equal(1f, b.X);
    }

    [Fact]
    public void A_destroyed_owner_stops_its_tweens_without_setting_or_completing()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var box = new ValueBox();
        var tween = box.TweenTo(owner, 1f, 1f);
        t.Frames(20);
        int writes = box.Writes;

        SceneObject.Destroy(owner);
        t.Frames(60);

        Assert.Equal(writes, box.Writes);
        Assert.Equal(0, box.Completions);
        Assert.False(tween.IsActive);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);

        // With no duration this would complete in its first update if the owner were alive. On a
        // destroyed owner it has to end there without a write.
        var late = box.TweenTo(owner, 5f, 0f);
        t.Frame();
        Assert.False(late.IsActive);
        Assert.Equal(writes, box.Writes);
    }

    [Fact]
    public void An_owner_destroyed_by_a_completion_in_the_same_frame_gets_no_further_update()
    {
        // A scale tween's completion destroys a box whose text is still fading: the fade never lands.
        using var t = new TestRuntime();
        var parent = new SceneObject("box");
        var text = new SceneObject("text");
        // Destroying the parent takes its child along, so the fade's owner goes without being
        // named in the callback.
        text.Transform.SetParent(parent.Transform);
        var scale = new ValueBox();
        var fade = new ValueBox(new Vector4(1, 0, 0, 0));
        scale.TweenTo(parent, 3f, 0.5f).OnComplete(() => SceneObject.Destroy(parent));
        fade.TweenTo(text, 0f, 1f);
        t.Frames(29);
        // The scale completes on frame 30. Counting writes at frame 29 means the fade, which was
        // started later, may not even write in the frame that destroys its owner.
        int writes = fade.Writes;

        t.Frame();
        t.Frames(60);

        Assert.Equal(writes, fade.Writes);
        Assert.Equal(0, fade.Completions);
        Assert.True(fade.X > 0f);
    }

    [Fact]
    public void A_completion_may_start_and_kill_tweens_and_the_new_one_moves_from_the_next_frame()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var box = new ValueBox();
        var other = new ValueBox();
        Tween? chained = null;
        // Started before the box's tween and killed from its callback, while afterVictim comes
        // behind it. Ending tweens on both sides of the one being updated must not make the runner
        // skip or lose its neighbour.
        var victim = other.TweenTo(owner, 1f, 2f);
        box.TweenTo(owner, 1f, 0.5f).OnComplete(() =>
        {
            chained = box.TweenTo(owner, 3f, 0.5f);
            victim.Kill();
        });
        // Made after the first, so it would move later in the same frame if the list were not safe.
        var afterVictim = other.TweenTo(owner, 1f, 2f);
        t.Frames(29);
        int readsBefore = box.Reads;

        t.Frame();
        Assert.NotNull(chained);
        Assert.Equal(readsBefore, box.Reads); // the new tween has not looked at the value yet
        Assert.Equal(1f, box.X);
        Assert.False(victim.IsActive);
        Assert.True(afterVictim.IsActive);

        t.Frame();
        Assert.Equal(readsBefore + 1, box.Reads);
        // The chained tween had its first update in the frame just before, so these 29 make the 30
        // frames of its half second. It runs from 1, the value its predecessor left, to 3.
        t.Frames(29);
        Assert.Equal(3f, box.X);
        Assert.False(chained!.Value.IsActive);
    }

    [Fact]
    public void An_unscaled_tween_runs_at_time_scale_zero_while_a_scaled_one_waits()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var real = new ValueBox();
        var game = new ValueBox();
        var realTween = real.TweenTo(owner, 1f, 0.5f).SetUnscaled();
        var gameTween = game.TweenTo(owner, 1f, 0.5f);
        // The scale applies to game time only. The same 30 frames finish the unscaled tween and
        // add nothing to the scaled one, which stays active at its start.
        t.Runtime.Time.Scale = 0f;

        t.Frames(30);

        Assert.Equal(1f, real.X);
        Assert.False(realTween.IsActive);
        Assert.Equal(0f, game.X);
        Assert.True(gameTween.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        // Built by hand for its options: with RethrowHookExceptions off, a throwing callback ends
        // up in the log instead of leaving Step and failing the test.
        using var runtime = new Runtime(new HeadlessPlatform(),
            new RuntimeOptions { RethrowHookExceptions = false, Logger = new Logger { EchoToConsole = false } });
        var owner = new SceneObject("o");
        var bad = new ValueBox();
        var good = new ValueBox();
        bad.TweenTo(owner, 1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        good.TweenTo(owner, 1f, 0.5f);

        for (int i = 0; i < 30; i++) runtime.Step(Dt);

        Assert.Equal(1f, good.X);
        // The throwing tween, done after 6 frames, must have been removed as well. Were it kept,
        // its callback could run again each frame.
        Assert.Equal(0, runtime.Tweens.ActiveCount);
        Assert.Contains(runtime.Log.Recent, line => line.Contains("boom"));
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var t = new TestRuntime();
        var runner = t.Runtime.Tweens;
        var owner = new SceneObject("o");
        var boxes = new ValueBox[30];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new ValueBox();
            // A third finish and get compacted away inside the measured frames.
            var tween = boxes[i].TweenTo(owner, i, i % 3 == 0 ? 0.5f : 0.4f);
            // Ten of the 30 boxes, those with i divisible by 3, run once for half a second. The
            // other twenty loop without end.
            if (i % 3 != 0) tween.SetLoops(-1, i % 2 == 0 ? LoopType.Yoyo : LoopType.Restart);
        }
        for (int i = 0; i < 20; i++)
        {
            var tr = new SceneObject("t" + i).Transform;
            // Position, scale and rotation take turns, so the tweens made through Transform are
            // measured along with the plain boxes.
            var tween = (i % 3) switch
            {
                0 => tr.TweenPosition(new Vector3(i, 1, 2), 0.3f),
                1 => tr.TweenScale(2f, 0.3f),
                _ => tr.TweenRotation(new Vector3(0, 90, 0), 0.3f),
            };
            tween.SetLoops(-1, LoopType.Yoyo);
        }
        Assert.Equal(50, runner.ActiveCount);
        // The first updates read start values and run code for the first time, so they are kept
        // out of the measurement.
        for (int i = 0; i < 3; i++) runner.Advance(Dt, Dt);

        long allocated = Allocations.Fewest(() =>
        {
            // A hundred steps are about 1.67 s, well past the half second of the ten single-run
            // tweens. Their removal is thus measured too, and 50 - 10 leaves the 40 checked below.
            for (int i = 0; i < 100; i++) runner.Advance(Dt, Dt);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(40, runner.ActiveCount);
    }

    /// <summary>
    /// A component whose sequence adds one to Steps each time it resumes, so a stopped sequence
    /// shows as a count that no longer grows.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Steps;
        public void Run() => StartSequence(Count());
        private IEnumerator<Timing.Wait> Count()
        {
            while (true) { Steps++; yield return Timing.Wait.NextFrame; }
        }
    }

    [Fact]
    public void A_deactivated_owner_keeps_its_tweens_running_but_its_sequences_stop()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o");
        var ticker = owner.AddComponent<Ticker>();
        var box = new ValueBox();
        box.TweenTo(owner, 1f, 0.5f).SetEase(Ease.Linear);
        t.Frame();
        ticker.Run();
        t.Frames(5);

        owner.SetActive(false);
        int steps = ticker.Steps;
        // The box has had 6 of its 30 frames when the owner goes inactive, so the remaining 24 can
        // only have run while it was. Steps, read at that same moment, must not move.
        t.Frames(40);

        Assert.Equal(1f, box.X, 4);
        Assert.Equal(1, box.Completions);
        Assert.Equal(steps, ticker.Steps);
    }
}
