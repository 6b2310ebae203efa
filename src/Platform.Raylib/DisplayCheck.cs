namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. Without a display, creating raylib's window crashes the process
/// before anything can be caught or logged, so the program asks here first.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display seems to be there; otherwise one line saying none was found and what to do.</summary>
    public static string? Missing() =>
        Missing(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable);

    /// <param name="usesDisplayVariables">The system finds its display through DISPLAY or WAYLAND_DISPLAY.</param>
    /// <param name="environment">Reads an environment variable.</param>
    internal static string? Missing(bool usesDisplayVariables, Func<string, string?> environment)
    {
        if (!usesDisplayVariables) return null;
        if (!string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))) return null;
        return "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set): run with --headless to play without a window, or start the game on a desktop or under a virtual display such as xvfb-run.";
    }
}
