using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using static SkateKnockout.Bench.WholeRuns;

namespace SkateKnockout.Bench;

/// <summary>
/// How long a player waits for the window: from the process's start to the game's first picture and to the
/// main menu's first picture, against a bare Raylib-cs program that opens a window and draws one frame
/// (bench/BareWindow). Each side reports its own times, counted from its process's start in the same way
/// (the game with its frame watch on). The two take turns, the order swapped every pair, so that the load
/// of a shared machine falls on both alike; the figures are medians. Start-up is a whole process, which
/// BenchmarkDotNet does not time, so this is a plain measured loop (the argument "startup", under a
/// display, e.g. xvfb-run).
/// </summary>
public static partial class StartupBench
{
    private const double Goal = 2.0;
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(60);

    [GeneratedRegex(@"First picture (?:of (?<scene>\S+) )?(?<ms>\d+) ms after the process started")]
    private static partial Regex PictureLine();

    /// <param name="args">"--pairs N" (default 5), "--game DLL" and "--bare DLL" (default: the Release builds in
    /// this repository), "--args '...'" more arguments for the game, "--until SCENE" the scene whose first picture
    /// ends a run (default MainScene), "--vs DLL" another build of the game in place of the bare window.</param>
    public static int Run(string[] args)
    {
        int pairs = int.Parse(Value(args, "--pairs") ?? "5", CultureInfo.InvariantCulture);
        string root = RepositoryRoot();
        string game = Value(args, "--game") ?? WholeRuns.GameDll();
        string bare = Value(args, "--bare") ?? Path.Combine(root, "bench", "BareWindow", "bin", "Release", "net10.0", "BareWindow.dll");
        string extra = Value(args, "--args") ?? "";
        string until = Value(args, "--until") ?? "MainScene";
        string? other = Value(args, "--vs");
        if (other != null) bare = other;
        foreach (var dll in new[] { game, bare })
            if (!File.Exists(dll))
            {
                Console.Error.WriteLine($"startup: {dll} is missing; build both in Release first.");
                return 2;
            }

        var first = new List<double>();
        var menu = new List<double>();
        var yardstick = new List<double>();
        var ratios = new List<double>();
        var otherMenu = new double[pairs];
        for (int pair = 0; pair < pairs; pair++)
        {
            double ours = 0, menuAt = 0, theirs = 0;
            for (int turn = 0; turn < 2; turn++)
            {
                if ((turn == 0) == (pair % 2 == 0)) (ours, menuAt) = Game(game, extra, until);
                else if (other != null) (theirs, otherMenu[pair]) = Game(other, extra, until);
                else theirs = Bare(bare);
            }
            first.Add(ours);
            menu.Add(menuAt);
            yardstick.Add(theirs);
            ratios.Add(ours / theirs);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  pair {0}: game first picture {1:F0} ms, {2} {3:F0} ms; {4} {5:F0} ms{6}", pair + 1, ours, until, menuAt,
                other != null ? "other build first picture" : "bare window", theirs,
                other != null ? string.Format(CultureInfo.InvariantCulture, ", {0} {1:F0} ms", until, otherMenu[pair]) : ""));
        }
        double ratio = Median(ratios);
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "startup: {0} alternated pairs; medians: game first picture {1:F0} ms, {2}'s first picture {3:F0} ms, {4} {5:F0} ms",
            pairs, Median(first), until, Median(menu), other != null ? "other build" : "bare Raylib-cs window", Median(yardstick)));
        if (other != null)
        {
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  other build's {0} {1:F0} ms; first picture / other build {2:F2}, {0} / other build {3:F2} (medians of the pairs)",
                until, Median(otherMenu.ToList()), ratio, Median(menu.Select((m, i) => m / otherMenu[i]).ToList())));
            return 0;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  first picture / bare window: median of the pairs {0:F2} (goal at most {1:F1})", ratio, Goal));
        return ratio <= Goal ? 0 : 1;
    }

    /// <summary>The game from a fresh profile, until the first picture of the scene <paramref name="until"/>.</summary>
    private static (double First, double Menu) Game(string dll, string extra, string until)
    {
        string profile = Directory.CreateTempSubdirectory("skate-startup-").FullName;
        try
        {
            var start = GameProcess(dll, profile, extra);
            // Frames are watched (and the pictures' times logged) only when a limit is set; none is ever reached.
            start.Environment["SKATE_KNOCKOUT_SLOW_FRAME_MS"] = "100000";
            double first = double.NaN, menu = double.NaN;
            Watch(start, line =>
            {
                var m = PictureLine().Match(line);
                if (!m.Success) return false;
                double ms = double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture);
                if (!m.Groups["scene"].Success) first = ms;
                else if (m.Groups["scene"].Value == until) menu = ms;
                return !double.IsNaN(menu);
            });
            return (first, menu);
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    private static double Bare(string dll)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        double first = double.NaN;
        Watch(start, line =>
        {
            var m = PictureLine().Match(line);
            if (m.Success) first = double.Parse(m.Groups["ms"].Value, CultureInfo.InvariantCulture);
            return m.Success;
        });
        return first;
    }

    /// <summary>Runs the process, hands each line of its error stream to <paramref name="done"/> and ends it once that says so.</summary>
    private static void Watch(ProcessStartInfo start, Func<string, bool> done)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start.");
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        string? line;
        while ((line = process.StandardError.ReadLine()) != null)
        {
            if (done(line) || clock.Elapsed > RunLimit) break;
        }
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }
}
