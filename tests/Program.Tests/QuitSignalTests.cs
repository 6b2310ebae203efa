/*
 * Starts the built game as a child process, sends it SIGTERM while it runs, and checks that it
 * ends in good order, with exit code 0 and its closing log lines. The child's stderr goes into a
 * queue that serves twice: polled to learn when the game has started, then searched after exit.
 */
using SkateKnockout.Tests;
using System.Diagnostics;

namespace SkateKnockout.Program.Tests;

public sealed class QuitSignalTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public QuitSignalTests() => _folder = _temp.Path;

    public void Dispose() => _temp.Dispose();

    [UnixFact]
    public void A_polite_kill_ends_the_run_like_closing_the_window()
    {
        var game = Path.Combine(AppContext.BaseDirectory, "SkateKnockout.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { game, "--headless", "--seconds", "100000", "--profile-dir", _folder }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Stdout is read and dropped, since a redirected pipe that nobody drains can fill up and
        // block the child.
        process.OutputDataReceived += (_, _) => { };
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) log.Enqueue(e.Data); };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        // Wait until it plays, then ask it to stop.
        var waited = Stopwatch.StartNew();
        while (!log.Any(l => l.Contains("Starting")) && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        Thread.Sleep(500);
        Assert.Equal(0, Kill(process.Id));

        Assert.True(process.WaitForExit(30_000), "the game did not stop");
        // The overload with a timeout can return before redirected output is fully handled; this
        // one waits for the handlers, so the log is complete below.
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        Assert.Contains(log, l => l.Contains("Interrupted"));
        Assert.Contains(log, l => l.Contains("Quitting after"));
    }

    private static int Kill(int pid)
    {
        using var kill = Process.Start("kill", new[] { "-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture) })!;
        kill.WaitForExit();
        return kill.ExitCode;
    }
}
