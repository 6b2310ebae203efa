using System.Diagnostics;

namespace SkateKnockout.Bench;

/// <summary>What the whole-process measurements (start-up, window memory) share: where the builds are, their arguments, medians.</summary>
internal static class WholeRuns
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SkateKnockout.slnx"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    /// <summary>The game's Release build in this repository.</summary>
    public static string GameDll() => Path.Combine(RepositoryRoot(), "src", "SkateKnockout", "bin", "Release", "net10.0", "SkateKnockout.dll");

    /// <summary>How to start the game <paramref name="dll"/> on the profile folder <paramref name="profile"/> with more arguments, its output read.</summary>
    public static ProcessStartInfo GameProcess(string dll, string profile, string arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--profile-dir");
        start.ArgumentList.Add(profile);
        foreach (var a in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries)) start.ArgumentList.Add(a);
        return start;
    }

    public static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToList();
        if (sorted.Count == 0) return double.NaN;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
