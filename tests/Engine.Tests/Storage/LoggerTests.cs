/*
 * Checks what Logger writes to its file and keeps in Recent. Loggers come from QuietLog, whose
 * clock stands still at 20:37:44.123, so whole lines can be compared. Files live in a temporary
 * folder that goes away with the test.
 */
using SkateKnockout.Tests;
using SkateKnockout.Engine.Hosting;
using static SkateKnockout.Engine.Tests.Storage.StorageTestSupport;

namespace SkateKnockout.Engine.Tests.Storage;

public class LoggerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's files.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("info", "2026-12-22 20:37:44.123 [INFO] hello")]
    [InlineData("warning", "2026-12-22 20:37:44.123 [WARN] hello")]
    [InlineData("error", "2026-12-22 20:37:44.123 [ERROR] hello")]
    public void Lines_carry_the_time_to_the_millisecond_and_the_level(string level, string expected)
    {
        using var log = QuietLog();
        if (level == "info") log.Info("hello");
        else if (level == "warning") log.Warning("hello");
        else log.Error("hello");

        Assert.Equal([expected], log.Recent);
    }

    [Fact]
    public void The_file_gets_every_line_in_order_and_a_reopened_file_is_appended_to()
    {
        // Nothing here creates the logs folder, so OpenFile has to.
        var path = Path.Combine(_folder.Path, "logs", "skate-knockout.log");
        // The block closes the first logger before the second opens the same path.
        using (var first = QuietLog())
        {
            first.OpenFile(path);
            first.Info("one");
            // Characters of two and four UTF-8 bytes, to catch a wrong encoding.
            first.Warning("twö 🛹");
            Assert.Equal(path, first.FilePath);
        }

        using (var second = QuietLog())
        {
            // Without keepRuns the file is continued, not started afresh.
            second.OpenFile(path);
            second.Error("three");
        }

        Assert.Equal(
            ["2026-12-22 20:37:44.123 [INFO] one", "2026-12-22 20:37:44.123 [WARN] twö 🛹", "2026-12-22 20:37:44.123 [ERROR] three"],
            File.ReadAllLines(path));
    }

    [Fact]
    public void Two_loggers_sharing_a_file_do_not_overwrite_each_other()
    {
        var path = _folder.File("shared.log");
        using var a = QuietLog();
        using var b = QuietLog();
        a.OpenFile(path);
        b.OpenFile(path);

        // The calls alternate while both loggers are open. A logger that wrote at a position it
        // remembered would put b1 over a1.
        a.Info("a1");
        b.Info("b1");
        a.Info("a2");
        b.Info("b2");

        // Neither logger is disposed yet, so each line must have reached the file by the time its
        // call returned.
        var lines = File.ReadAllLines(path);
        Assert.Equal(4, lines.Length);
        for (int i = 0; i < 4; i++) Assert.EndsWith(new[] { "a1", "b1", "a2", "b2" }[i], lines[i]);
    }

    [Fact]
    public void Recent_keeps_the_latest_lines_oldest_first()
    {
        using var log = QuietLog();
        for (int i = 0; i < Logger.RecentCapacity + 50; i++) log.Info("line " + i);

        var recent = log.Recent;
        Assert.Equal(Logger.RecentCapacity, recent.Count);
        Assert.EndsWith("line 50", recent[0]);
        Assert.EndsWith("line " + (Logger.RecentCapacity + 49), recent[^1]);
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        var path = _folder.File("threads.log");
        using var log = QuietLog();
        log.OpenFile(path);
        var threads = new Thread[4];
        for (int t = 0; t < threads.Length; t++)
        {
            // The lambda would otherwise share t with the loop and could see a later value.
            int id = t;
            threads[t] = new Thread(() =>
            {
                // The long tail makes it likely that unguarded writes would mix and break the
                // pattern below.
                for (int i = 0; i < 100; i++) log.Info($"thread {id} line {i} " + new string('x', 200));
            });
            threads[t].Start();
        }

        foreach (var t in threads) t.Join();
        // Closes the file before it is read. The using disposes the logger again at the end, so a
        // second Dispose must do no harm.
        log.Dispose();

        var lines = File.ReadAllLines(path);
        Assert.Equal(400, lines.Length);
        var seen = new HashSet<string>();
        foreach (var line in lines)
        {
            Assert.Matches(@"^2026-12-22 20:37:44\.123 \[INFO\] thread \d line \d+ x{200}$", line);
            // 400 lines that match and differ from each other can only be the 4 times 100 that
            // were logged, each once.
            Assert.True(seen.Add(line));
        }
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_gives_one_warning_and_logging_goes_on()
    {
        var blocker = _folder.File("blocker");
        // A file stands where the log's folder would have to be, so the open fails.
        File.WriteAllText(blocker, "");
        using var log = QuietLog();

        log.OpenFile(Path.Combine(blocker, "game.log"));
        log.Info("still here");

        Assert.Null(log.FilePath);
        Assert.Equal(2, log.Recent.Count);
        Assert.Contains(" [WARN] ", log.Recent[0]);
        Assert.EndsWith("[INFO] still here", log.Recent[1]);
    }
}
