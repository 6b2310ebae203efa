namespace SkateKnockout.Tests;

/// <summary>
/// What a step allocates on the calling thread: the fewest bytes of a few tries. Now and then the runtime
/// charges a thread a few hundred bytes of its own (seen only with other tests running beside), while an
/// allocation the step makes, it makes every time: the fewest still shows it.
/// </summary>
internal static class Allocations
{
    public static long Fewest(Action step, int tries = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < tries && fewest != 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
