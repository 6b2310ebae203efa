using System.Runtime.InteropServices;
using System.Text;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// Whether a window can be opened at all. Without a display, or with one that does not answer, raylib's window
/// crashes the process before anything can be caught or logged, so the program asks here first, the way the
/// window library will: its build speaks X11 (on a Wayland desktop through Xwayland), so DISPLAY must name a
/// server that takes a connection.
/// </summary>
public static class DisplayCheck
{
    private const string Advice = "run with --headless to play without a window, or start the game on a desktop or under a virtual display such as xvfb-run.";

    /// <summary>Null when the display opens; otherwise one line saying what is wrong and what to do.</summary>
    public static string? Missing() =>
        Missing(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD(), Environment.GetEnvironmentVariable, X11Answers);

    /// <param name="usesDisplayVariables">The system finds its display through DISPLAY or WAYLAND_DISPLAY.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="answers">Whether the X display of that name takes a connection.</param>
    internal static string? Missing(bool usesDisplayVariables, Func<string, string?> environment, Func<string, bool> answers)
    {
        if (!usesDisplayVariables) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"))
                ? "No display was found (neither DISPLAY nor WAYLAND_DISPLAY is set): " + Advice
                : "The display could not be opened: the window needs an X display (Xwayland on a Wayland desktop) and DISPLAY is not set: " + Advice;
        }
        return answers(display) ? null : CouldNotOpen(display);
    }

    /// <summary>The line for a display that is named but does not answer.</summary>
    internal static string CouldNotOpen(string? display) =>
        $"The display '{Engine.Hosting.LogText.OneLine(display ?? "")}' could not be opened: " + Advice;

    /// <summary>Connects to the X display and lets go again; false when it does not answer or there is no X library.</summary>
    internal static unsafe bool X11Answers(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return false;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close)) return false;
            var name = Encoding.UTF8.GetBytes(display + "\0");
            nint connection;
            fixed (byte* p = name) connection = ((delegate* unmanaged<byte*, nint>)open)(p);
            if (connection == 0) return false;
            ((delegate* unmanaged<nint, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
