using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Tests;

public class CodeWarmupTests
{
    // Set by Primed's static constructor: warming up must compile it, never run it.
    private static class Witness
    {
        public static volatile bool StaticConstructorRan;
        public static volatile bool MethodRan;
    }

    private static class Primed
    {
        static Primed() => Witness.StaticConstructorRan = true;

        public static int Touch()
        {
            Witness.MethodRan = true;
            return 1;
        }
    }

    [Fact]
    public async Task Warming_up_compiles_without_running_any_code_and_only_once_per_process()
    {
        await CodeWarmup.Start(2, typeof(Primed).Assembly).WaitAsync(TimeSpan.FromMinutes(1));

        Assert.False(Witness.StaticConstructorRan);
        Assert.False(Witness.MethodRan);
        Assert.True(CodeWarmup.Start(2, typeof(Primed).Assembly).IsCompleted);

        // Already compiled by the warm-up: the first call compiles nothing on this thread.
        long compiledBefore = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        int touched = Primed.Touch();
        long compiledByCall = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiledBefore;
        Assert.Equal(0L, compiledByCall);
        Assert.Equal(1, touched);
        Assert.True(Witness.StaticConstructorRan);
    }
}
