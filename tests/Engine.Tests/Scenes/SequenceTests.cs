/*
 * Checks when sequences resume and when they end, by starting small iterators on an inert
 * component and stepping the runtime. Each iterator waits once and then writes its mark, so the
 * log shows both whether and in which order waits finished. Default frames last a sixtieth of a
 * second, which turns seconds into exact frame counts.
 */
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Engine.Tests.Scenes;

public class SequenceTests
{
    private static IEnumerator<Wait> WaitThen(Wait wait, List<string> log, string mark)
    {
        yield return wait;
        log.Add(mark);
    }

    [Fact]
    public void Game_seconds_freeze_with_time_scale_zero_while_real_seconds_go_on()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o").AddComponent<Inert>();
        var log = new List<string>();
        owner.StartSequence(WaitThen(Wait.Seconds(1), log, "game"));
        owner.StartSequence(WaitThen(Wait.RealSeconds(1), log, "real"));
        t.Runtime.Time.Scale = 0;
        // 70 frames pass one real second but add no game time, so the game wait still has its full
        // 60 frames ahead.
        t.Frames(70);
        Assert.Equal(new[] { "real" }, log);
        t.Runtime.Time.Scale = 1;
        t.Frames(59);
        Assert.Equal(new[] { "real" }, log);
        t.Frame();
        Assert.Equal(new[] { "real", "game" }, log);
    }

    /// <summary>
    /// Seconds times 60 gives the frame: 0.2 is 12 and 1.6 is 96. Rounding in the summed frame
    /// times must not push the resume one frame later.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(1f, 60)]
    [InlineData(1.6f, 96)]
    public void A_wait_in_game_seconds_resumes_in_the_first_frame_that_reaches_it(float seconds, int frame)
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o").AddComponent<Inert>();
        var log = new List<string>();
        owner.StartSequence(WaitThen(Wait.Seconds(seconds), log, "done"));
        t.Frames(frame - 1);
        Assert.Empty(log);
        t.Frame();
        Assert.Single(log);
    }

    [Fact]
    public void Next_frame_and_condition_waits_resume_in_later_frames()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o").AddComponent<Inert>();
        var log = new List<string>();
        bool flag = false;
        owner.StartSequence(WaitThen(Wait.NextFrame, log, "next"));
        owner.StartSequence(WaitThen(Wait.Until(() => flag), log, "until"));
        // Starting a sequence must not run past its first wait, even one for the next frame.
        Assert.Empty(log);
        t.Frames(3);
        Assert.Equal(new[] { "next" }, log);
        // The condition is polled as frames run, so the change shows in the next frame.
        flag = true;
        t.Frame();
        Assert.Equal(new[] { "next", "until" }, log);
    }

    [Fact]
    public void A_stale_handle_cannot_stop_a_later_sequence()
    {
        using var t = new TestRuntime();
        var owner = new SceneObject("o").AddComponent<Inert>();
        var log = new List<string>();
        var first = owner.StartSequence(WaitThen(Wait.NextFrame, log, "first"));
        t.Frames(2);
        Assert.False(first.IsRunning);
        var second = owner.StartSequence(WaitThen(Wait.NextFrame, log, "second"));
        // The first sequence has already ended, so its handle must match nothing, not even the
        // newer sequence on the same owner.
        owner.StopSequence(first);
        Assert.True(second.IsRunning);
        t.Frame();
        Assert.Equal(new[] { "first", "second" }, log);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("stop")]
    public void Sequences_end_with_their_owner(string how)
    {
        using var t = new TestRuntime();
        var obj = new SceneObject("o");
        var owner = obj.AddComponent<Inert>();
        var log = new List<string>();
        var handle = owner.StartSequence(WaitThen(Wait.Seconds(0.1f), log, "ran"));
        switch (how)
        {
            case "destroy": SceneObject.Destroy(obj); break;
            case "deactivate": obj.SetActive(false); break;
            default: owner.StopSequence(handle); break;
        }
        // 20 frames are about 0.33 s, well beyond the 0.1 s wait, so a surviving sequence would
        // have logged by now.
        t.Frames(20);
        Assert.Empty(log);
        Assert.False(handle.IsRunning);
        // The runtime must also let go of the sequence, not merely leave it unresumed.
        Assert.Equal(0, t.Runtime.Sequences.ActiveCount);
    }
}
