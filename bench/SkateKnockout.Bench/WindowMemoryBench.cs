using System.Diagnostics;
using System.Globalization;
using static SkateKnockout.Bench.WholeRuns;

namespace SkateKnockout.Bench;

/// <summary>
/// The memory a player's machine gives the game: the peak resident size (the kernel's high-water mark,
/// VmHWM) of an autoplayed window race, read while it runs, alone or in alternated pairs with another
/// build. Whether the music is heard depends on a sound card: under Xvfb, start a PulseAudio null sink
/// first (PLATFORM-NOTES) to count what playing it costs; each run says whether its card played. A whole
/// process, which BenchmarkDotNet does not measure, so this is a plain loop (the argument "memory", under
/// a display, e.g. xvfb-run; Linux only).
/// </summary>
public static class WindowMemoryBench
{
    private const double GoalMiB = 200;
    private const string DefaultArgs = "--scene GameScene --autoplay --races 1 --seed 7";
    private static readonly TimeSpan RunLimit = TimeSpan.FromMinutes(4);

    /// <param name="args">"--runs N" (default 3), "--game DLL" (default: this repository's Release build), "--vs DLL"
    /// another build to alternate with, "--args '...'" the game's arguments (default: one autoplayed race, seed 7).</param>
    public static int Run(string[] args)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("memory: reads /proc, so it runs on Linux only.");
            return 2;
        }
        int runs = int.Parse(Value(args, "--runs") ?? "3", CultureInfo.InvariantCulture);
        string game = Value(args, "--game") ?? GameDll();
        string? other = Value(args, "--vs");
        string gameArgs = Value(args, "--args") ?? DefaultArgs;
        foreach (var dll in other == null ? new[] { game } : new[] { game, other })
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"memory: {dll} is missing; build it in Release first.");
                return 2;
            }

        var ours = new List<double>();
        var theirs = new List<double>();
        for (int run = 0; run < runs; run++)
        {
            for (int turn = 0; turn < (other == null ? 1 : 2); turn++)
            {
                bool mine = other == null || (turn == 0) == (run % 2 == 0);
                var (peak, heard) = Peak(mine ? game : other!, gameArgs);
                (mine ? ours : theirs).Add(peak);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  run {0}, {1}: peak {2:F1} MiB, {3}",
                    run + 1, mine ? "game" : "other build", peak, heard ? "card playing" : "no card (silent)"));
            }
        }
        double median = Median(ours);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "memory: {0} runs of '{1}'; median peak {2:F1} MiB (goal at most {3:F0}){4}",
            runs, gameArgs, median, GoalMiB,
            other != null ? string.Format(CultureInfo.InvariantCulture, "; other build {0:F1} MiB", Median(theirs)) : ""));
        return median <= GoalMiB ? 0 : 1;
    }

    /// <summary>One run from a fresh profile: its peak resident size in MiB, and whether its sound card played.</summary>
    private static (double MiB, bool Heard) Peak(string dll, string gameArgs)
    {
        string profile = Directory.CreateTempSubdirectory("skate-memory-").FullName;
        try
        {
            var start = GameProcess(dll, profile, gameArgs);
            using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
            bool silent = false;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, e) => silent |= e.Data?.Contains("plays silently", StringComparison.Ordinal) == true;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // The high-water mark only grows, so reading it now and then and keeping the last misses nothing but the very end.
            long peakKiB = 0;
            var clock = Stopwatch.StartNew();
            while (!process.WaitForExit(50))
            {
                peakKiB = Math.Max(peakKiB, HighWaterKiB(process.Id));
                if (clock.Elapsed > RunLimit)
                {
                    process.Kill(entireProcessTree: true);
                    break;
                }
            }
            process.WaitForExit();
            return (peakKiB / 1024.0, !silent);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static long HighWaterKiB(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            // Gone between the check and the read: the last figure stands.
        }
        return 0;
    }
}
