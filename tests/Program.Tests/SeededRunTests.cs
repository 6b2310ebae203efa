/*
 * Runs the game whole and checks what a caller can observe: exit code, console lines, report,
 * profile and files left behind. Two routes lead there. Run parses arguments and calls the
 * launcher inside the test process, which is enough for seeds, exit codes and refused outputs.
 * RunBuilt and the diagnostics test start the program found by BuiltProgram as a child, for cases
 * that depend on its environment, console output or process id. One test calls the launcher's
 * first-scene step directly, with a failing and then an empty action.
 */
using SkateKnockout.Tests;
namespace SkateKnockout.Program.Tests;

/// <summary>Whole runs of the real game and content, headless, started the way the command line starts them.</summary>
public sealed class SeededRunTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public SeededRunTests() => _folder = _temp.Path;

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Gives the run its own profile folder under the temporary one. Arguments the parser rejects
    /// fail the assert with the parser's message, so a returned code comes from the launcher.
    /// </summary>
    private int Run(string profile, params string[] args)
    {
        var all = new List<string>(args) { "--profile-dir", Path.Combine(_folder, profile) };
        var options = CommandLine.Parse(all, out var error);
        Assert.True(options != null, error);
        return GameLauncher.Run(options);
    }

    [Fact]
    public void The_same_seed_gives_the_same_report_and_profile_byte_for_byte()
    {
        // Only the report path differs here, and Run varies the profile folder; seed and race
        // count stay the same, so equal bytes show that neither path leaks into the output.
        string[] Args(string name) => new[] { "--headless", "--autoplay", "--races", "2", "--seed", "11", "--report", Path.Combine(_folder, name + ".jsonl") };
        Assert.Equal(0, Run("first", Args("first")));
        Assert.Equal(0, Run("second", Args("second")));

        var report = File.ReadAllBytes(Path.Combine(_folder, "first.jsonl"));
        Assert.Equal(2, File.ReadAllLines(Path.Combine(_folder, "first.jsonl")).Length);
        Assert.Equal(report, File.ReadAllBytes(Path.Combine(_folder, "second.jsonl")));
        var profile = File.ReadAllBytes(Path.Combine(_folder, "first", "profile.json"));
        Assert.Contains("level_data", System.Text.Encoding.UTF8.GetString(profile));
        Assert.Equal(profile, File.ReadAllBytes(Path.Combine(_folder, "second", "profile.json")));
    }

    [Fact]
    public void A_run_that_stops_before_its_races_exits_3_and_an_unusable_profile_folder_exits_1()
    {
        Assert.Equal(3, Run("short", "--headless", "--autoplay", "--races", "5", "--seconds", "2"));

        File.WriteAllText(Path.Combine(_folder, "taken"), "");
        Assert.Equal(1, Run("taken", "--headless", "--seconds", "1"));
    }

    // The real program in a process of its own: the crash this guards against takes the whole process down.
    [Theory]
    [InlineData(":937", "--seconds 1")]
    [InlineData("garbage", "--seconds 1")]
    [InlineData(":937", "--smoke {folder}/smoke.png")]
    public async Task A_display_that_names_nothing_is_one_line_and_exit_1_not_a_crash(string display, string args)
    {
        if (!OperatingSystem.IsLinux()) return;

        var (code, lines) = await RunBuilt(args.Replace("{folder}", _folder) + " --profile-dir " + Path.Combine(_folder, "window"), display);

        Assert.Equal(1, code);
        // Stderr and stdout are counted together, so a stack trace or a second message on either
        // would fail this.
        var line = Assert.Single(lines);
        Assert.Contains($"The display '{display}' could not be opened", line);
    }

    [Theory]
    [InlineData("/dev/full")]
    [InlineData("{pipe}")]
    public async Task A_smoke_picture_that_can_never_be_written_is_refused_and_the_path_left_alone(string path)
    {
        if (!OperatingSystem.IsLinux()) return;
        string pipe = Path.Combine(_folder, "pipe");
        System.Diagnostics.Process.Start("mkfifo", pipe).WaitForExit();
        path = path.Replace("{pipe}", pipe);

        // This display cannot be opened either, which gives exit 1 in the test above; exit 2 here
        // shows that the picture path is refused before that failure is reached.
        var (code, lines) = await RunBuilt("--smoke " + path, display: ":937");

        Assert.Equal(2, code);
        Assert.StartsWith("error: cannot write the picture", lines[0]);
        // File.Exists is also true for a device or a named pipe, so it fits both paths.
        Assert.True(File.Exists(path), "the smoke test deleted what stood at its path");
    }

    /// <summary>The real program in a process of its own, with <paramref name="display"/> as its display: its exit code and its lines.</summary>
    private static async Task<(int Code, string[] Lines)> RunBuilt(string args, string display)
    {
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(BuiltProgram());
        // Arguments are cut at spaces, so no single argument or path may contain one.
        foreach (var arg in args.Split(' ')) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        // With this left in place the program could reach a desktop through Wayland and not need
        // the display under test.
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var game = System.Diagnostics.Process.Start(start)!;
        // Both reads start before the wait: a child that fills an unread pipe would block and not
        // exit.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        // Stderr comes first, so lines[0] is its first line if it wrote any.
        return (game.ExitCode, (await errors + await output).Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_first_scene_that_fails_to_build_is_the_game_s_fault_exit_1_with_the_missing_path_in_the_log()
    {
        using var log = new SkateKnockout.Engine.Hosting.Logger { EchoToConsole = false };

        // An exception from the build step has to come back as false with one log entry, not
        // escape to the caller.
        bool opened = GameLauncher.OpenFirstScene(log, () => throw new KeyNotFoundException("No template at resource path \"Tracks/Track_9\"."));

        Assert.False(opened);
        var line = Assert.Single(log.Recent);
        Assert.Contains("[ERROR]", line);
        Assert.Contains("Tracks/Track_9", line);
        Assert.True(GameLauncher.OpenFirstScene(log, () => { }));
    }

    [Fact]
    public async Task A_running_game_leaves_no_diagnostics_socket_or_debugger_pipe_in_the_temporary_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { BuiltProgram(), "--headless", "--seconds", "100000", "--profile-dir", Path.Combine(_folder, "diag") }) start.ArgumentList.Add(arg);
        // Inherited settings could switch these channels off or move them, and the test would then
        // prove nothing about the program.
        foreach (var name in new[] { "DOTNET_EnableDiagnostics", "COMPlus_EnableDiagnostics", "DOTNET_EnableDiagnostics_IPC", "DOTNET_EnableDiagnostics_Debugger", "DOTNET_DiagnosticPorts" })
            start.Environment.Remove(name);
        using var game = System.Diagnostics.Process.Start(start)!;
        try
        {
            // Until the log says the game runs, its start (and the channel's removal) is not done.
            var log = Path.Combine(_folder, "diag", "skate-knockout.log");
            for (int i = 0; i < 200 && !(File.Exists(log) && File.ReadAllText(log).Contains("Starting")); i++) await Task.Delay(50);
            Assert.False(game.HasExited, "the game ended early");

            // The runtime puts the process id between hyphens in these names, so id 4242 would be
            // found by *-4242-*.
            var left = Directory.GetFiles(Path.GetTempPath(), $"*-{game.Id}-*");
            Assert.Empty(left);
        }
        finally
        {
            // The run is set to last 100000 seconds, so it has to be ended here, also when an
            // assert has failed.
            game.Kill();
            await game.WaitForExitAsync();
        }
    }

    /// <summary>The program as its own build left it, beside its native window library (the test's copy has none beside it).</summary>
    private static string BuiltProgram()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);   // tests/Program.Tests/bin/<configuration>/<framework>/
        // The last two folder names pick the matching build of the game, so a Debug test run
        // starts the Debug program.
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "SkateKnockout.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var program = Path.Combine(root.FullName, "src", "SkateKnockout", "bin", configuration, framework, "SkateKnockout.dll");
        Assert.True(File.Exists(program), program);
        return program;
    }

    // "{pipe}" is a named pipe nobody reads, "{file}" a plain file: nothing can be written under it.
    [Theory]
    [InlineData("--headless --audio-out /dev/full")]
    [InlineData("--headless --report /dev/full")]
    [InlineData("--headless --audio-out {pipe}")]
    [InlineData("--headless --report {pipe}")]
    [InlineData("--capture {file}/shots")]
    [InlineData("--headless --audio-out {file}/run.wav")]
    [InlineData("--headless --report {file}/races.jsonl")]
    public async Task An_output_that_can_never_be_written_is_refused_at_start_with_exit_2(string args)
    {
        if (!OperatingSystem.IsLinux()) return;
        string pipe = Path.Combine(_folder, "pipe"), file = Path.Combine(_folder, "plain");
        System.Diagnostics.Process.Start("mkfifo", pipe).WaitForExit();
        File.WriteAllText(file, "");
        var all = args.Replace("{pipe}", pipe).Replace("{file}", file).Split(' ');

        // On a worker, so an open that blocks on the pipe fails the test instead of hanging it.
        int code = await Task.Run(() => Run("outputs", all)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        // Run names outputs as the profile folder, so its absence shows that the refusal came
        // before anything was stored there.
        Assert.False(Directory.Exists(Path.Combine(_folder, "outputs")), "the run started before refusing");
    }

    [Fact]
    public void A_run_whose_report_cannot_be_written_does_not_exit_0()
    {
        File.WriteAllText(Path.Combine(_folder, "blocker"), "");
        Assert.Equal(2, Run("blocked", "--headless", "--autoplay", "--races", "1", "--seed", "3", "--report", Path.Combine(_folder, "blocker", "races.jsonl")));
    }
}
