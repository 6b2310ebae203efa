/*
 * Checks the work around opening the window: whether a display can be used, how raylib's lines
 * reach the log, and which folder receives pictures. The display message and the folder choice are
 * tested with lambdas in place of the environment, the connection and the file system, so those
 * results do not depend on the machine. The X11 probe is called for real, with names that lead to
 * no server.
 */
using Raylib_cs;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Platform.Raylib.Tests;

public class StartUpTests
{
    // "answers": whether an X server takes the connection; "says": what the one line must hold (null: the window opens).
    [Theory]
    [InlineData(true, null, null, true, "No display")]
    [InlineData(true, "", "", true, "No display")]
    [InlineData(true, " ", null, true, "No display")]
    [InlineData(true, ":0", null, true, null)]
    [InlineData(true, ":937", null, false, "The display ':937' could not be opened")]
    [InlineData(true, "garbage\n", null, false, "The display 'garbage\\n' could not be opened")]
    [InlineData(true, null, "wayland-0", true, "DISPLAY is not set")]      // the window speaks X11 only, through Xwayland
    [InlineData(true, ":1", "wayland-0", true, null)]
    [InlineData(false, null, null, false, null)]   // a system that finds its display without these variables
    public void A_window_mode_without_a_display_that_answers_says_so_in_one_line(bool usesVariables, string? display, string? wayland, bool answers, string? says)
    {
        // Any other variable reads as unset, so only the two in the row can shape the answer.
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };

        // The probe ignores the name it is given. Rows with DISPLAY unset mostly answer true, so
        // their message must come from the variables and not from a refused connection.
        var missing = DisplayCheck.Missing(usesVariables, Env, _ => answers);

        // Null means the window may open, so the two must be null together.
        Assert.Equal(says == null, missing == null);
        if (missing == null) return;
        // The row with a line break in the display name needs it written out as a backslash and an
        // n.
        Assert.DoesNotContain('\n', missing);
        Assert.Contains(says!, missing);
        Assert.Contains("--headless", missing);
    }

    [Theory]
    [InlineData(":937")]
    [InlineData("garbage")]
    [InlineData("unix:/no/such/socket:0")]
    public void A_display_that_names_no_server_does_not_answer(string display)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        Assert.False(DisplayCheck.X11Answers(display));
    }

    [Theory]
    [InlineData(TraceLogLevel.Trace, "INFO")]
    [InlineData(TraceLogLevel.Debug, "INFO")]
    [InlineData(TraceLogLevel.Info, "INFO")]
    [InlineData(TraceLogLevel.Warning, "WARN")]
    [InlineData(TraceLogLevel.Error, "ERROR")]
    [InlineData(TraceLogLevel.Fatal, "ERROR")]
    public void Raylib_lines_go_into_the_log_at_the_matching_level(TraceLogLevel level, string expected)
    {
        using var log = new Logger { EchoToConsole = false };

        // The text ends in a line break, which must not reach the log entry.
        RaylibLog.Write(log, level, "TEXTURE: [ID 3] Unloaded texture data\n");

        // Single fails on no entry as well as on two, and hands back the one it found.
        var line = Assert.Single(log.Recent);
        Assert.Contains($" [{expected}] raylib: TEXTURE: [ID 3] Unloaded texture data", line);
        Assert.False(line.EndsWith('\n'));
    }
    // Folders that exist on the imagined desktop; "~" is the home folder.
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "~/Bilder ~/Pictures", "~/Bilder")]
    [InlineData("# written by the desktop\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/data/pics\"\n", "/data/pics", "/data/pics")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "~/Pictures", "~/Pictures")]      // named but missing
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "~/Pictures", "~/Pictures")]            // the home folder: none
    [InlineData("XDG_PICTURES_DIR=$HOME/Bilder", "~/Bilder", "/profile")]                // not the quoted form
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"", "relative/pics", "/profile")]
    [InlineData(null, "~/Pictures", "~/Pictures")]
    [InlineData(null, "", "/profile")]
    public void F12_pictures_go_to_the_desktop_pictures_folder_or_beside_the_profile(string? userDirs, string existing, string expected)
    {
        const string Home = "/home/kai";
        // "~/Bilder" becomes "/home/kai/Bilder"; "/profile" stays as it is.
        string Expand(string p) => p.StartsWith('~') ? Home + p[1..] : p;
        var folders = new HashSet<string>();
        // An empty row must give no folders at all, not one with an empty name.
        foreach (var f in existing.Split(' ', StringSplitOptions.RemoveEmptyEntries)) folders.Add(Expand(f));
        // Only this path has content; a null from the row stands for a file that is not there.
        string? Read(string path) => path == Home + "/.config/user-dirs.dirs" ? userDirs : null;

        var found = PicturesFolder.Find("/profile", _ => null, Home, null, folders.Contains, Read);

        Assert.Equal(Expand(expected), found);
    }
}
