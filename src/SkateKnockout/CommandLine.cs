/*
 * Turns the argument list into an immutable set of options, or into a reason why it can't be used.
 * The public Parse with writers wraps the one that only returns an error: the inner one walks the
 * arguments once, copying the record with each option it accepts, then checks which options may
 * stand together. The first problem ends the parse through Fail, so a caller gets either a
 * complete set of options or null, never a partial one. Nothing is opened or created here; the
 * file system is only asked whether some paths already exist as the wrong kind.
 */
using System.Globalization;

namespace SkateKnockout;

/// <summary>The program's options, parsed from the command line.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Null means the option was not given, which keeps an explicit value such as --seed 0 apart
    /// from no seed at all.
    /// </summary>
    public string? Scene { get; init; }
    public int? Seed { get; init; }
    public string? ProfileDir { get; init; }
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int? Races { get; init; }
    public float? Seconds { get; init; }
    public string? Report { get; init; }
    public string? Capture { get; init; }
    public string? Smoke { get; init; }
    public string? AudioOut { get; init; }
    public string? Replay { get; init; }
    public DateOnly? Daily { get; init; }
    public bool Help { get; init; }

    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option needs a property, a case there and a
    /// line here.
    /// </summary>
    public const string Usage =
        """
        usage: SkateKnockout [options]
          --scene NAME        start in scene NAME (MainScene, GameScene) instead of the splash screen
          --seed N            seed every random draw: the same seed and inputs give the same run
          --profile-dir DIR   keep profile.json (and the log) in DIR
          --headless          no window: 60 frames per second of game time, as fast as the machine runs
          --autoplay          the computer plays the user's side
          --races N           with --autoplay: quit after N finished races
          --seconds S         quit after S seconds of game time
          --report FILE       append one JSON line per finished race to FILE
          --capture DIR       save a PNG of the window at each new screen
          --smoke PNG         open the window, draw a test scene, save it as PNG and quit
          --audio-out FILE    also write the mixed audio to FILE, a 16-bit 48 kHz stereo WAV
          --replay FILE       watch a kept replay (with --headless: as fast as the machine runs); pays and stores nothing
          --daily YYYY-MM-DD  start that day's daily race
          --help              show this help
        """;

    /// <summary>
    /// Parses the arguments. A bad command line writes one line and the usage to <paramref name="errors"/> and
    /// gives exit code 2; <c>--help</c> writes the usage to <paramref name="output"/> and gives 0. Either way
    /// the result is null; otherwise the options to run with.
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, TextWriter output, TextWriter errors, out int exitCode)
    {
        // Exactly one of the two results is null, which is what makes the error! below sound.
        var options = Parse(args, out var error);
        if (options == null)
        {
            // The reason can quote an argument as it was typed, line breaks included, so it passes
            // through OneLine before it is written.
            errors.WriteLine($"error: {Engine.Hosting.LogText.OneLine(error!)}");
            errors.WriteLine(Usage);
            exitCode = 2;
            return null;
        }

        // Help and a bad command line both return null, so the exit code is what tells them apart.
        exitCode = 0;
        // Help is looked at only after the whole line has parsed: --help followed by an unknown
        // option still ends with code 2.
        if (!options.Help) return options;
        output.WriteLine(Usage);
        return null;
    }

    /// <summary>Parses the arguments; on a bad one returns null and a one-line reason.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // An empty or blank value is as good as none: it names no file, folder or scene.
            string? Value()
            {
                // Taking a value moves the loop's own i, so the value is not read again as an
                // option. Only a leading "--" marks the next argument as an option: --seed -5
                // gives -5, while --scene --headless finds no value and leaves i alone. A blank
                // value is consumed but still returned as null.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return string.IsNullOrWhiteSpace(args[++i]) ? null : args[i];
                return null;
            }
            // Names match exactly, case included, and a repeated option overwrites the earlier
            // one: --seed 1 --seed 2 runs with 2.
            switch (arg)
            {
                case "--help" or "-h": o = o with { Help = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--scene":
                    if (Value() is not { } scene) return Fail(out error, "--scene needs a scene name");
                    if (!Content.GameContent.SceneNames.Contains(scene)) return Fail(out error, $"no scene named '{scene}' (try {string.Join(", ", Content.GameContent.SceneNames)})");
                    o = o with { Scene = scene };
                    break;
                case "--seed":
                    // TryParse returns false for null, so a missing value, a malformed one and one
                    // too large for an int all end in the same message.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        return Fail(out error, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--races":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var races) || races < 1)
                        return Fail(out error, "--races needs a whole number of at least 1");
                    o = o with { Races = races };
                    break;
                case "--seconds":
                    // The negated comparison also turns away NaN, which secs <= 0 would let
                    // through. Infinity passes that test, so it is checked separately. Exponents
                    // are accepted: 1e3 means 1000 seconds.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0) || float.IsInfinity(secs))
                        return Fail(out error, "--seconds needs a positive number of seconds");
                    o = o with { Seconds = secs };
                    break;
                case "--profile-dir":
                    if (Value() is not { } dir) return Fail(out error, "--profile-dir needs a folder");
                    o = o with { ProfileDir = dir };
                    break;
                case "--report":
                    if (Value() is not { } report) return Fail(out error, "--report needs a file");
                    // Only an existing folder is refused; a path where nothing exists yet passes.
                    if (Directory.Exists(report)) return Fail(out error, $"--report needs a file, and '{report}' is a folder");
                    o = o with { Report = report };
                    break;
                case "--capture":
                    if (Value() is not { } capture) return Fail(out error, "--capture needs a folder");
                    // The reverse of the file options: an existing file is refused, and a folder
                    // that does not exist yet passes.
                    if (File.Exists(capture)) return Fail(out error, $"--capture needs a folder, and '{capture}' is a file");
                    o = o with { Capture = capture };
                    break;
                case "--smoke":
                    if (Value() is not { } png) return Fail(out error, "--smoke needs a PNG file");
                    o = o with { Smoke = png };
                    break;
                case "--audio-out":
                    if (Value() is not { } wav) return Fail(out error, "--audio-out needs a WAV file");
                    if (Directory.Exists(wav)) return Fail(out error, $"--audio-out needs a WAV file, and '{wav}' is a folder");
                    o = o with { AudioOut = wav };
                    break;
                case "--replay":
                    if (Value() is not { } replay) return Fail(out error, "--replay needs a replay file");
                    if (Directory.Exists(replay)) return Fail(out error, $"--replay needs a replay file, and '{replay}' is a folder");
                    o = o with { Replay = replay };
                    break;
                case "--daily":
                    string? date = Value();
                    // With no value, date is null and the message leaves out the "not '...'" part
                    // instead of quoting nothing.
                    if (!Content.Daily.DailyRace.TryParse(date, out var day))
                        return Fail(out error, $"--daily needs a date as YYYY-MM-DD{(date == null ? "" : $", not '{date}'")}");
                    o = o with { Daily = day };
                    break;
                default:
                    return Fail(out error, $"unknown option '{arg}'");
            }
        }
        // Combinations are checked after the loop so that the order of arguments doesn't matter:
        // --races 3 --autoplay is as good as --autoplay --races 3. When several rules are broken,
        // only the first is reported.
        if (o.Races != null && !o.Autoplay) return Fail(out error, "--races only works with --autoplay");
        if (o.Capture != null && o.Headless) return Fail(out error, "--capture needs the window (drop --headless)");
        if (o.Replay != null && (o.Autoplay || o.Daily != null || o.Scene != null))
            return Fail(out error, "--replay plays the recorded race alone (drop --autoplay, --daily and --scene)");
        if (o.Daily != null && o.Scene != null) return Fail(out error, "--daily starts in the race (drop --scene)");
        return o;
    }

    /// <summary>
    /// Returns null as a CommandLine so that a caller can set the error and leave Parse in a single
    /// return statement.
    /// </summary>
    private static CommandLine? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
