/*
 * Checks the two limits OpenFile can put on log files: how many earlier runs stay beside the
 * current one, and how many bytes one file may take.
 */
using SkateKnockout.Tests;
using SkateKnockout.Engine.Hosting;
using static SkateKnockout.Engine.Tests.Storage.StorageTestSupport;

namespace SkateKnockout.Engine.Tests.Storage;

public class LogRotationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_only_the_last_few_runs()
    {
        var path = _folder.File("skate-knockout.log");
        for (int run = 1; run <= 5; run++)
        {
            // Disposed at the end of each round, so a run has closed its file before the next one
            // moves it aside.
            using var log = QuietLog();
            log.OpenFile(path, keepRuns: 2);
            log.Info("run " + run);
        }
        Assert.Contains("run 5", File.ReadAllText(path));
        Assert.DoesNotContain("run 4", File.ReadAllText(path));
        Assert.Contains("run 4", File.ReadAllText(_folder.File("skate-knockout.1.log")));
        Assert.Contains("run 3", File.ReadAllText(_folder.File("skate-knockout.2.log")));
        // The current file plus two kept runs; runs 1 and 2 are gone.
        Assert.Equal(3, _folder.Files("skate-knockout*.log").Length);
    }

    [Fact]
    public void A_full_log_says_so_once_and_takes_no_more_lines_while_logging_goes_on()
    {
        var path = _folder.File("capped.log");
        using var log = QuietLog();
        log.OpenFile(path, keepRuns: 1, maxBytes: 400);
        for (int i = 0; i < 50; i++) log.Info("line " + i);
        var text = File.ReadAllText(path);
        // The 120 bytes leave room for the notice that ends the file.
        Assert.True(new FileInfo(path).Length < 400 + 120);
        Assert.Single(text.Split('\n'), l => l.Contains("log file is full"));
        Assert.DoesNotContain("line 49", text);
        Assert.Contains(log.Recent, l => l.EndsWith("line 49"));
        // Once full, the logger reports no file, yet Recent still takes lines.
        Assert.Null(log.FilePath);
    }
}
