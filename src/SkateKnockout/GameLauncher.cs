using SkateKnockout.Content;
using SkateKnockout.Content.Replay;
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Platform.Raylib;
using SkateKnockout.Tooling;

namespace SkateKnockout;

/// <summary>Puts the pieces together: profile folder, log, platform, runtime, content, and the frame loop.</summary>
public static class GameLauncher
{
    public const string Title = "Skate Knockout";

    public static int Run(CommandLine options)
    {
        // An output that can never be written is a bad command line: said before anything starts, not a crash later.
        using var recording = OpenOutputs(options, out string? badOutput);
        if (badOutput != null)
        {
            Console.Error.WriteLine($"error: {LogText.OneLine(badOutput)}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        using var signals = new QuitSignals();
        string profileDir = options.ProfileDir ?? DefaultProfileDirectory();
        using var logger = new Logger { EchoToConsole = true };
        try
        {
            Directory.CreateDirectory(profileDir);
            logger.OpenFile(Path.Combine(StateFolder.For(options.ProfileDir), StateFolder.LogFileName), StateFolder.KeptRuns, StateFolder.MaxLogBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: cannot use the profile folder '{profileDir}': {e.Message}");
            return 1;
        }

        // A replay that this build cannot play is a bad command line: one line, before any window opens.
        ReplayFile? replay = null;
        if (options.Replay is { } replayPath)
        {
            replay = LoadReplay(replayPath, out string? problem);
            if (replay == null)
            {
                logger.Error($"Cannot play the replay '{replayPath}': {problem}.");
                return 2;
            }
        }

        if (!options.Headless && DisplayCheck.Missing() is { } noDisplay)
        {
            logger.Error(noDisplay);
            return 1;
        }
        if (!options.Headless) RaylibLog.Route(logger);

        var settings = new SettingsStore(profileDir, logger);
        var windowSettings = new SettingsStore(profileDir, logger, "window.json");
        using IPlatform platform = options.Headless ? new HeadlessPlatform() : new RaylibPlatform(Title, windowSettings: windowSettings);
        if (platform is RaylibPlatform window) window.PicturesFallback = settings.FolderPath;
        using IAudioDevice audio = options.Headless ? new SilentAudioDevice() : new RaylibAudioDevice(logger);
        int seed = options.Seed ?? replay?.seed ?? (options.Daily is { } day ? Content.Daily.DailyRace.Seed(day) : Environment.TickCount);
        using var runtime = new Runtime(platform, new RuntimeOptions
        {
            Seed = seed,
            Logger = logger,
            Settings = settings,
            WindowSettings = windowSettings,
            AudioDevice = audio,
            Rumble = options.Headless ? null : new RaylibRumble(),
            // A window keeps playing past a faulty hook; a headless run is a check and should stop.
            RethrowHookExceptions = options.Headless,
        });
        logger.Info($"Starting (seed {seed}, profile {settings.FilePath}{(options.Headless ? ", headless" : "")}).");

        recording?.Attach(runtime);
        if (!options.Headless) LoadingCollector.Attach(runtime);

        var session = new ToolingOptions
        {
            Autoplay = options.Autoplay,
            Races = options.Races,
            ReportPath = options.Report,
            CaptureDir = options.Capture,
            Seed = seed,
            ReplayDir = Path.Combine(StateFolder.For(options.ProfileDir), ReplayFolder.FolderName),
            Replay = replay,
            QuitAfterReplay = replay != null && options.Headless,
            Daily = options.Daily,
        };
        string? first = replay != null || options.Daily != null ? Content.Scenes.GameScene.Name : options.Scene;
        if (!OpenFirstScene(logger, () => PlaySession.Start(runtime, first, session))) return 1;

        var frameWatch = options.Headless ? null : FrameWatch.FromEnvironment(logger);
        while (!platform.ShouldClose && !runtime.QuitRequested)
        {
            if (signals.Requested)
            {
                logger.Info("Interrupted: quitting.");
                break;
            }
            if (options.Seconds is { } limit && runtime.Time.Now >= limit) break;
            // A scene asked for is loaded at the end of the frame: the frame showed the scene it started in.
            var shown = runtime.Scenes.ActiveScene;
            runtime.RunFrame();
            frameWatch?.FramePresented(shown);
        }
        frameWatch?.Report();
        logger.Info($"Quitting after {runtime.Time.FrameCount} frames, {runtime.Time.Now:0.0} s of game time.");
        var played = PlaySession.instance?.RacesFinished ?? 0;
        if (PlaySession.instance?.GaveUpBecause != null) return 3;   // the session has said why
        if (ReplaySession.instance?.ReplayMismatch != null) return 2;   // logged when the results showed
        // Like --races: a headless replay stopped (by --seconds) before its results has not shown its race.
        if (replay != null && options.Headless && played == 0)
        {
            logger.Error("The replay stopped before its race finished.");
            return 3;
        }
        if (options.Races is { } wanted && played < wanted)
        {
            logger.Error($"Only {played} of {wanted} races finished before the run stopped.");
            return 3;
        }
        // Each failed output was logged when it failed.
        if (PlaySession.instance?.OutputFailed == true || recording?.Failed == true) return 1;
        return 0;
    }

    /// <summary>
    /// Builds the first scene. The scene's name was checked with the command line, so whatever fails here (a missing
    /// template, say) is the game's own fault, not a usage error: false, said once in the log with its message.
    /// </summary>
    internal static bool OpenFirstScene(Logger log, Action open)
    {
        try
        {
            open();
            return true;
        }
        catch (Exception e)
        {
            log.Error($"Could not start the game: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>Checks the report and capture paths and opens the audio recording; on a path that cannot take them, why.</summary>
    private static AudioRecording? OpenOutputs(CommandLine options, out string? problem)
    {
        problem = null;
        if (options.Report is { } report)
        {
            // Opened once for adding to (made when new), so a folder that cannot hold it is found now.
            try { StoredFile.OpenOutput(report, append: true).Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = $"cannot write the race report to '{report}': {e.Message}";
            }
        }
        if (problem == null && options.Capture is { } capture) problem = ScreenCapture.Prepare(capture);
        if (problem != null || options.AudioOut is not { } wav) return null;
        return AudioRecording.Open(wav, out problem);
    }

    /// <summary>The replay in the file when this build can play it; else null and why.</summary>
    public static ReplayFile? LoadReplay(string path, out string? problem)
    {
        var text = ReplayFolder.ReadText(path, out problem);
        if (text == null) return null;
        var replay = ReplayFile.Parse(text);
        if (replay == null)
        {
            problem = "it is not a replay file";
            return null;
        }
        // The content check needs the game's resources: a scratch store, registered like the game's own.
        using var probe = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 0 });
        GameContent.Register(probe);
        problem = ReplayCheck.Problem(replay, probe.Resources);
        return problem == null ? replay : null;
    }

    public static string DefaultProfileDirectory()
    {
        // DoNotVerify returns the path even when the folder does not exist yet; Run creates it.
        string config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(config)) config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "skate-knockout");
    }
}
