namespace SkateKnockout;

/// <summary>
/// Where the log lives: the XDG state folder ($XDG_STATE_HOME, else ~/.local/state) under
/// "skate-knockout/" on Linux, the local application data folder elsewhere; the profile folder
/// when one is given on the command line, so a test or a tool keeps everything in one place.
/// </summary>
public static class StateFolder
{
    public const string LogFileName = "skate-knockout.log";
    /// <summary>Earlier runs kept beside the current log.</summary>
    public const int KeptRuns = 4;
    public const long MaxLogBytes = 4L * 1024 * 1024;

    public static string For(string? profileDirOption)
    {
        if (profileDirOption != null) return profileDirOption;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "skate-knockout");
        // Only an absolute XDG path counts: a relative one would move with the working folder.
        var xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        string state = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return Path.Combine(state, "skate-knockout");
    }
}
