/*
 * Checks how the ambient statics Time, Rand and InstanceSlot find the runtime they answer for. The
 * tests build headless runtimes with Make, step them by different amounts so that their clocks can
 * be told apart, and compare the statics with the runtime made current on the calling thread. A
 * thread with no runtime of its own must get an exception instead of an answer; Read picks the
 * static and OnWorker supplies such a thread.
 */
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Engine.Tests;

/// <summary>The clock and random statics read the runtime that runs on the thread, however many are alive.</summary>
public class AmbientRuntimeTests
{
    private static Runtime Make(int seed) => new(new HeadlessPlatform(), new RuntimeOptions { Seed = seed });

    public enum Order { FirstEndsFirst, SecondEndsFirst }

    [Theory]
    [InlineData(Order.FirstEndsFirst)]
    [InlineData(Order.SecondEndsFirst)]
    public void Two_runtimes_on_one_thread_each_read_their_own_clock_and_stream(Order order)
    {
        var first = Make(1);
        first.Step(0.01f);
        var second = Make(2);   // made while the first is alive: the first is not the only one any more
        second.Step(0.02f);
        second.Step(0.02f);

        // Uneven stepping gives frame counts of 1 and 2, so a static that stuck to the runtime
        // made last would read 2 here.
        first.MakeCurrent();
        Assert.Equal(1, Time.FrameCount);
        Assert.Same(first.Random, Rand.Gameplay);
        second.MakeCurrent();
        Assert.Equal(2, Time.FrameCount);
        Assert.Same(second.CosmeticRandom, Rand.Cosmetic);

        // Either one may end first: the survivor must still answer through the statics, whether it
        // is the older or the newer.
        var (ends, stays) = order == Order.FirstEndsFirst ? (first, second) : (second, first);
        ends.Dispose();
        stays.MakeCurrent();
        Assert.Equal(stays.Time.FrameCount, Time.FrameCount);
        Assert.Same(stays.Random, Rand.Gameplay);
        stays.Dispose();
    }

    [Fact]
    public void A_runtime_on_another_thread_reads_its_own_clock_while_this_one_runs()
    {
        using var here = Make(1);
        here.Step(0.01f);
        // No frame count is -1, so a thread that never got to its read fails the check. Join makes
        // sure the value is written before it is looked at.
        long there = -1;
        var thread = new Thread(() =>
        {
            using var other = Make(2);
            for (int i = 0; i < 5; i++) other.Step(0.02f);
            there = Time.FrameCount;
        });
        thread.Start();
        thread.Join();

        Assert.Equal(5, there);
        here.MakeCurrent();
        Assert.Equal(1, Time.FrameCount);
    }

    private sealed class Holder : Component
    {
        public static Holder? instance => InstanceSlot<Holder>.Get();
    }

    public enum Ambient { Random, Cosmetic, Clock, Slot }

    /// <summary>What <paramref name="read"/> throws on a thread of its own (a pooled one may still hold another test's runtime).</summary>
    private static Task<Exception?> OnWorker(Action read)
    {
        // The exception travels as the task's result, null when nothing was thrown, so awaiting it
        // hands it over and does not rethrow it.
        var done = new TaskCompletionSource<Exception?>();
        new Thread(() => done.SetResult(Record.Exception(read))) { IsBackground = true }.Start();
        return done.Task;
    }

    private static object? Read(Ambient what) => what switch
    {
        Ambient.Random => Rand.Range(0, 9),
        Ambient.Cosmetic => Rand.Cosmetic.Value,
        Ambient.Clock => Time.Now,
        _ => Holder.instance,
    };

    [Theory]
    [InlineData(Ambient.Random)]
    [InlineData(Ambient.Cosmetic)]
    [InlineData(Ambient.Clock)]
    [InlineData(Ambient.Slot)]
    public async Task A_worker_reading_the_frame_thread_s_statics_fails_loudly_and_takes_nothing(Ambient what)
    {
        using var runtime = Make(4);
        runtime.Step(0.01f);
        // A twin of the gameplay stream from the same seed: its first number matches the runtime's
        // next one only while nothing has been drawn there.
        var untouched = new RandomSource(4);

        var failure = await OnWorker(() => Read(what));

        Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains("off the frame thread", failure.Message);
        Assert.Equal(untouched.NextUInt(), runtime.Random.NextUInt());   // the gameplay stream gave nothing away
        runtime.MakeCurrent();
        Assert.Null(Record.Exception(() => Read(what)));   // the frame thread reads as ever
    }

    [Fact]
    public async Task The_check_on_the_process_s_only_runtime_lets_its_own_thread_through_and_no_other()
    {
        // The shortcut to the only runtime alive skips the thread's own lookup; this is the check it makes instead.
        Assert.True(FrameThread.Checked, "the tests run with the frame-thread check on");
        using var runtime = Make(5);

        FrameThread.Require(runtime, "The clock was");
        var failure = await OnWorker(() => FrameThread.Require(runtime, "The clock was"));

        Assert.IsType<InvalidOperationException>(failure);
    }

    [Fact]
    public void Ending_a_runtime_twice_counts_it_out_once()
    {
        // If the second Dispose counted again, the two runtimes made next could pass for one, and
        // the shortcut to an only runtime could answer with the wrong clock. One frame of 0.01 s
        // can only be a's; b has two of 0.02 s.
        var gone = Make(1);
        gone.Dispose();
        gone.Dispose();
        using var a = Make(2);
        using var b = Make(3);
        a.Step(0.01f);
        b.Step(0.02f);
        b.Step(0.02f);

        a.MakeCurrent();
        Assert.Equal(1, Time.FrameCount);
        Assert.Equal(0.01f, Time.DeltaTime);
    }
}
