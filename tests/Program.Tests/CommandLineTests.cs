/*
 * Runs CommandLine.Parse on command lines written as plain strings and checks the options, the
 * exit code and both text streams. Each row passes through Fill, which puts in real paths, then
 * Split, which cuts it into arguments, and then the parser. Accepted lines are compared through
 * Describe, which turns the options back into one string. Help and errors both return null
 * options, so the exit code, 0 or 2, tells them apart.
 */
using SkateKnockout.Tests;
namespace SkateKnockout.Program.Tests;

/// <summary>Every option and every bad form of the command line, with what it prints and the exit code.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each row, so each has its own folder, and Dispose ends it
    /// with the row.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public CommandLineTests()
    {
        _folder = _temp.Path;
        // The file is empty because the rows need only that it exists and is not a folder.
        File.WriteAllText(Path.Combine(_folder, "a-file"), "");
    }

    public void Dispose() => _temp.Dispose();

    // "{file}" and "{folder}" stand for a file and a folder that exist.
    public static TheoryData<string, string> Good => new()
    {
        { "", "" },
        { "--scene MainScene", "Scene=MainScene" },
        { "--scene GameScene", "Scene=GameScene" },
        { "--scene SplashScene", "Scene=SplashScene" },
        { "--seed 42", "Seed=42" },
        { "--seed -7", "Seed=-7" },
        { "--profile-dir {folder}", "ProfileDir={folder}" },
        { "--profile-dir new-folder", "ProfileDir=new-folder" },
        { "--headless", "Headless" },
        { "--autoplay", "Autoplay" },
        { "--autoplay --races 3", "Autoplay Races=3" },
        { "--seconds 2.5", "Seconds=2.5" },
        { "--report out.jsonl", "Report=out.jsonl" },
        { "--capture {folder}", "Capture={folder}" },
        { "--capture shots", "Capture=shots" },
        { "--smoke smoke.png", "Smoke=smoke.png" },
        { "--headless --audio-out run.wav", "Headless AudioOut=run.wav" },
        { "--headless --replay {file}", "Headless Replay={file}" },
        { "--daily 2027-01-03", "Daily=2027-01-03" },
        { "--daily 2028-02-29 --headless --autoplay", "Headless Autoplay Daily=2028-02-29" },
        { "--headless --autoplay --races 2 --seed 1 --seconds 90 --report r.jsonl --profile-dir p --scene GameScene",
          "Scene=GameScene Seed=1 ProfileDir=p Headless Autoplay Races=2 Seconds=90 Report=r.jsonl" },
    };

    /// <summary>
    /// The expected text follows the order of Describe, not the order typed: the last row of Good
    /// types --scene at the end and expects Scene first.
    /// </summary>
    [Theory]
    [MemberData(nameof(Good))]
    public void Every_option_is_read_and_the_run_goes_on(string args, string expected)
    {
        var (options, code, output, errors) = Parse(args);
        Assert.NotNull(options);
        Assert.Equal(0, code);
        // Joining the two streams checks in one step that both stayed empty.
        Assert.Equal("", output + errors);
        Assert.Equal(Fill(expected), Describe(options));
    }

    /// <summary>
    /// Help wins over a valid option before it, and goes to the output stream, leaving the error
    /// stream empty.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--headless --help")]
    public void Help_prints_the_usage_and_exits_0(string args)
    {
        var (options, code, output, errors) = Parse(args);
        Assert.Null(options);
        Assert.Equal(0, code);
        Assert.Equal(CommandLine.Usage + Environment.NewLine, output);
        Assert.Equal("", errors);
    }

    /// <summary>
    /// A word starting with dashes is not taken as a value, so "--scene --headless" lacks its scene
    /// name. A single dash may start a number: "--races -2" is refused for its range, while "--seed
    /// -7" is among the good rows.
    /// </summary>
    [Theory]
    [InlineData("--nope", "unknown option '--nope'")]
    [InlineData("MainScene", "unknown option 'MainScene'")]
    [InlineData("--scene", "--scene needs a scene name")]
    [InlineData("--scene \"\"", "--scene needs a scene name")]
    [InlineData("--scene --headless", "--scene needs a scene name")]
    [InlineData("--scene Nope", "no scene named 'Nope'")]
    [InlineData("--scene mainscene", "no scene named 'mainscene'")]
    [InlineData("--seed", "--seed needs a whole number")]
    [InlineData("--seed x", "--seed needs a whole number")]
    [InlineData("--seed 1.5", "--seed needs a whole number")]
    [InlineData("--seed 99999999999", "--seed needs a whole number")]
    [InlineData("--profile-dir", "--profile-dir needs a folder")]
    [InlineData("--profile-dir \"\"", "--profile-dir needs a folder")]
    [InlineData("--profile-dir \" \"", "--profile-dir needs a folder")]
    [InlineData("--autoplay --races", "--races needs a whole number of at least 1")]
    [InlineData("--autoplay --races 0", "--races needs a whole number of at least 1")]
    [InlineData("--autoplay --races -2", "--races needs a whole number of at least 1")]
    [InlineData("--races 2", "--races only works with --autoplay")]
    [InlineData("--seconds", "--seconds needs a positive number of seconds")]
    [InlineData("--seconds 0", "--seconds needs a positive number of seconds")]
    [InlineData("--seconds -1", "--seconds needs a positive number of seconds")]
    [InlineData("--seconds NaN", "--seconds needs a positive number of seconds")]
    [InlineData("--seconds Infinity", "--seconds needs a positive number of seconds")]
    [InlineData("--seconds 1,5", "--seconds needs a positive number of seconds")]
    [InlineData("--report", "--report needs a file")]
    [InlineData("--report \"\"", "--report needs a file")]
    [InlineData("--report {folder}", "--report needs a file, and '{folder}' is a folder")]
    [InlineData("--capture", "--capture needs a folder")]
    [InlineData("--capture \"\"", "--capture needs a folder")]
    [InlineData("--capture {file}", "--capture needs a folder, and '{file}' is a file")]
    [InlineData("--capture shots --headless", "--capture needs the window (drop --headless)")]
    [InlineData("--smoke", "--smoke needs a PNG file")]
    [InlineData("--smoke \"\"", "--smoke needs a PNG file")]
    [InlineData("--audio-out", "--audio-out needs a WAV file")]
    [InlineData("--audio-out --headless", "--audio-out needs a WAV file")]
    [InlineData("--audio-out {folder}", "--audio-out needs a WAV file, and '{folder}' is a folder")]
    [InlineData("--replay", "--replay needs a replay file")]
    [InlineData("--replay {folder}", "--replay needs a replay file, and '{folder}' is a folder")]
    [InlineData("--replay {file} --autoplay", "--replay plays the recorded race alone")]
    [InlineData("--replay {file} --daily 2027-01-03", "--replay plays the recorded race alone")]
    [InlineData("--daily", "--daily needs a date as YYYY-MM-DD")]
    [InlineData("--daily 2027-13-01", "--daily needs a date as YYYY-MM-DD, not '2027-13-01'")]
    [InlineData("--daily 2027-02-29", "--daily needs a date as YYYY-MM-DD, not '2027-02-29'")]
    [InlineData("--daily 2027-1-3", "--daily needs a date as YYYY-MM-DD, not '2027-1-3'")]
    [InlineData("--daily 03.01.2027", "--daily needs a date as YYYY-MM-DD, not '03.01.2027'")]
    [InlineData("--daily today", "--daily needs a date as YYYY-MM-DD, not 'today'")]
    [InlineData("--daily 2027-01-03 --scene MainScene", "--daily starts in the race (drop --scene)")]
    [InlineData("--no\npe", "unknown option '--no\\npe'")]                         // typed values keep the error on one line
    [InlineData("--scene Main\r\n\tScene", "no scene named 'Main\\r\\n\\tScene'")]
    [InlineData("--scene \u001b[2J", "no scene named '\\u001b[2J'")]
    public void A_bad_command_line_prints_one_line_and_the_usage_and_exits_2(string args, string reason)
    {
        var (options, code, output, errors) = Parse(args);
        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The error must fill exactly one line. A typed line break printed raw could push part of
        // the message into the lines compared with the usage below.
        var lines = errors.Split(Environment.NewLine);
        // A row gives only how the message begins, so the parser may add detail after it. Fill
        // puts the same path into the reason as into the arguments.
        Assert.StartsWith("error: " + Fill(reason), lines[0]);
        // The line break after the usage leaves an empty last element in the split, and joining
        // restores it. The comparison therefore covers the text to its very end.
        Assert.Equal(CommandLine.Usage + Environment.NewLine, string.Join(Environment.NewLine, lines[1..]));
    }

    private (CommandLine? options, int code, string output, string errors) Parse(string args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // Placeholders are filled before the split, so the temporary path must hold no spaces to
        // stay one argument.
        var options = CommandLine.Parse(Split(Fill(args)), output, errors, out int code);
        return (options, code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// Text without a placeholder comes back unchanged, so arguments, expected options and reasons
    /// can all go through here.
    /// </summary>
    private string Fill(string text) => text.Replace("{file}", Path.Combine(_folder, "a-file")).Replace("{folder}", _folder);

    /// <summary>Splits like a shell: by spaces, with "" for an empty argument and quotes around one with spaces.</summary>
    private static List<string> Split(string args)
    {
        var result = new List<string>();
        // The loop has no step of its own: each branch must move i forward, or it would never end.
        for (int i = 0; i < args.Length;)
        {
            // Runs of spaces add no arguments, and an empty string gives an empty list.
            if (args[i] == ' ') { i++; continue; }
            if (args[i] == '"')
            {
                // The closing quote must be there, since a missing one gives -1 and the slice
                // throws. In --scene "" the opening quote is at 8 and the closing one at 9, so the
                // slice 9..9 adds an empty argument.
                int end = args.IndexOf('"', i + 1);
                result.Add(args[(i + 1)..end]);
                i = end + 1;
                continue;
            }
            // Only a space ends an argument. Tabs and line breaks stay inside it, which the rows
            // with control characters rely on.
            int stop = args.IndexOf(' ', i);
            // The last argument has no space after it and runs to the end.
            if (stop < 0) stop = args.Length;
            result.Add(args[i..stop]);
            i = stop;
        }
        return result;
    }

    private static string Describe(CommandLine o)
    {
        // Options left unset add nothing, so one set by mistake shows up as an extra part and
        // fails the comparison.
        var parts = new List<string>();
        if (o.Scene != null) parts.Add("Scene=" + o.Scene);
        if (o.Seed != null) parts.Add("Seed=" + o.Seed.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (o.ProfileDir != null) parts.Add("ProfileDir=" + o.ProfileDir);
        if (o.Headless) parts.Add("Headless");
        if (o.Autoplay) parts.Add("Autoplay");
        if (o.Races != null) parts.Add("Races=" + o.Races.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The invariant culture keeps 2.5 as "2.5" on a machine that writes decimals with a comma.
        if (o.Seconds != null) parts.Add("Seconds=" + o.Seconds.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (o.Report != null) parts.Add("Report=" + o.Report);
        if (o.Capture != null) parts.Add("Capture=" + o.Capture);
        if (o.Smoke != null) parts.Add("Smoke=" + o.Smoke);
        if (o.AudioOut != null) parts.Add("AudioOut=" + o.AudioOut);
        if (o.Replay != null) parts.Add("Replay=" + o.Replay);
        if (o.Daily != null) parts.Add("Daily=" + o.Daily.Value.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture));
        if (o.Help) parts.Add("Help");
        return string.Join(" ", parts);
    }
}
