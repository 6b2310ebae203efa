using SkateKnockout.Content;
using SkateKnockout.Content.Replay;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Tooling;

/// <summary>
/// How this run plays, across all scenes: it records each race (for the report), counts finished
/// races and quits after the asked number, and with autoplay plays the user's side through the very
/// pointer input a person gives: riding in races and clicking through the menus.
/// </summary>
public sealed class PlaySession : Component
{
    public ToolingOptions Options { get; private set; } = new();
    public int RacesFinished { get; private set; }
    public List<RaceReport> Reports { get; } = new();

    private RaceAutopilot? _racer;
    private MenuAutopilot? _menus;
    private ScreenCapture? _capture;

    public static PlaySession? instance
    {
        get => InstanceSlot<PlaySession>.Get();
        set => InstanceSlot<PlaySession>.Set(value);
    }

    /// <summary>Starts the game's content with the tooling on its session.</summary>
    public static void Start(Runtime runtime, string? scene, ToolingOptions options) =>
        GameContent.Start(runtime, scene, options, kept => Create(kept, options));

    public static PlaySession Create(SceneObject kept, ToolingOptions options)
    {
        var session = kept.AddComponent<PlaySession>();
        session.Options = options;
        if (options.Autoplay)
        {
            session._racer = new RaceAutopilot(unchecked(options.Seed * 31 + 7));
            session._menus = new MenuAutopilot(session, unchecked(options.Seed * 17 + 3));
            kept.Runtime.InputFilter = session.PlayInput;
        }
        if (options.CaptureDir != null) session._capture = new ScreenCapture(kept.Runtime, options.CaptureDir);
        kept.Runtime.Scenes.SceneLoaded += session.OnSceneLoaded;
        instance = session;
        return session;
    }

    // After the replays have made the race's outcome watch and, for a replay, its player.
    private void OnSceneLoaded(string scene)
    {
        _capture?.OnSceneLoaded(scene);
        if (scene == GameScene.Name)
        {
            var replays = ReplaySession.instance;
            if (replays?.Watching == null) _racer?.NewRace();
            var recorder = new SceneObject("RaceRecorder").AddComponent<RaceRecorder>();
            recorder.Seed = replays?.RaceSeed ?? Options.Seed;
            recorder.Report.daily = replays?.RaceDaily;
            recorder.outcome = replays?.Outcome;
            recorder.Finished = OnRaceFinished;
        }
        _menus?.OnSceneLoaded(scene);
    }

    private void OnRaceFinished(RaceReport report)
    {
        RacesFinished++;
        Reports.Add(report);
        if (Options.ReportPath != null)
        {
            // After one failed line the report stops: said once, and every later race counts as lost too.
            if (ReportsLost > 0) ReportsLost++;
            else
            {
                try { report.AppendTo(Options.ReportPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    ReportsLost++;
                    Log.Error($"Cannot write the race report to {Options.ReportPath}: {e.Message}; no more lines are written this run.");
                }
            }
        }
        Log.Info($"Race {RacesFinished} finished: place {report.place}, track {report.track}, {report.raceSeconds:0.0} s.");
    }

    /// <summary>Finished races whose report line could not be written: the run must not end as a success.</summary>
    public int ReportsLost { get; private set; }

    /// <summary>An output of the run (the report, the captured pictures) failed on the way (each said once in the log).</summary>
    public bool OutputFailed => ReportsLost > 0 || _capture is { Failed: true };

    /// <summary>Why autoplay ended the run before its races were done, or null.</summary>
    public string? GaveUpBecause { get; private set; }

    /// <summary>Ends the run, saying why once: autoplay has met a state in which it cannot go on.</summary>
    public void GiveUp(string reason)
    {
        if (GaveUpBecause != null) return;
        GaveUpBecause = reason;
        Log.Error($"Autoplay stopped: {reason}.");
        Runtime.Quit();
    }

    /// <summary>True once the asked number of races is done: the session ends when the results have been seen.</summary>
    public bool RacesDone => Options.Races is { } n && RacesFinished >= n;

    protected override void OnUpdate()
    {
        _capture?.Update();
        _menus?.Update();
    }

    private void PlayInput(RawInput raw)
    {
        if (_menus != null && _menus.Apply(raw)) return;
        var display = UIControllerGameScene.instance;
        if (_racer != null && display != null && !display.IsDestroyed && !display.ResultsShown) _racer.Apply(Runtime, raw);
    }

    protected override void OnDestroy()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        if (Runtime.InputFilter == PlayInput) Runtime.InputFilter = null;
    }
}
