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

    public static string For(string? profileDirOption) =>
        For(profileDirOption, Environment.GetEnvironmentVariable("XDG_STATE_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD());

    /// <summary>The same, from the given environment (for tests).</summary>
    public static string For(string? profileDirOption, string? xdgStateHome, string home, bool xdg)
    {
        if (profileDirOption != null) return profileDirOption;
        if (!xdg)
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "skate-knockout");
        // Only an absolute XDG path counts: a relative one would move with the working folder.
        string state = !string.IsNullOrEmpty(xdgStateHome) && Path.IsPathRooted(xdgStateHome)
            ? xdgStateHome
            : Path.Combine(home, ".local", "state");
        return Path.Combine(state, "skate-knockout");
    }
}
