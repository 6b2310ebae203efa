/*
 * Checks whose clock and random streams the statics Time and Rand read when several runtimes are
 * alive. Each runtime is stepped a different number of times, so the frame count alone tells which
 * one answered. On a shared thread MakeCurrent picks the runtime before each read; a thread with
 * one runtime of its own reads it without that call.
 */
using SkateKnockout.Engine.Hosting;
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

        first.MakeCurrent();
        Assert.Equal(1, Time.FrameCount);
        Assert.Same(first.Random, Rand.Gameplay);
        second.MakeCurrent();
        Assert.Equal(2, Time.FrameCount);
        Assert.Same(second.CosmeticRandom, Rand.Cosmetic);

        // The survivor must stay readable whichever runtime is disposed first, the older or the
        // newer.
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
        // Starts at -1, which no frame count gives, and is read only after Join, when the other
        // thread has finished writing it.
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

    [Fact]
    public void Ending_a_runtime_twice_counts_it_out_once()
    {
        var gone = Make(1);
        gone.Dispose();
        gone.Dispose();
        using var a = Make(2);
        using var b = Make(3);
        a.Step(0.01f);
        b.Step(0.02f);
        b.Step(0.02f);

        // b stepped last and twice, so reading the wrong runtime would show 2 frames and 0.02
        // here.
        a.MakeCurrent();
        Assert.Equal(1, Time.FrameCount);
        Assert.Equal(0.01f, Time.DeltaTime);
    }
}
