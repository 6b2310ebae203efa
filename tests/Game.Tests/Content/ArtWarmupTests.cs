/*
 * Checks that an exception in one queued art build ends up as a single error line in the log and
 * does not stop the build after it.
 */
using SkateKnockout.Content.Art;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Game.Tests.Content;

public class ArtWarmupTests
{
    [Fact]
    public async Task A_build_that_fails_on_a_worker_is_said_once_in_the_log_and_the_next_build_still_runs()
    {
        using var log = new Logger { EchoToConsole = false };
        var next = new TaskCompletionSource();

        ArtWarmup.Queue(log, () => throw new InvalidOperationException("no lanes in Track_7"), () => next.SetResult());
        // If the failed build stopped the queue, this would time out after 10 s instead of waiting
        // for ever.
        await next.Task.WaitAsync(TimeSpan.FromSeconds(10));

        var line = Assert.Single(log.Recent);
        Assert.Contains("[ERROR]", line);
        Assert.Contains("no lanes in Track_7", line);
    }
}
