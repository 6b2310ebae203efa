using System.Numerics;
using SkateKnockout.Content.Daily;
using SkateKnockout.Content.Replay;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Session;

/// <summary>
/// How this run plays, across all scenes: it records each race (for the report), counts finished
/// races and quits after the asked number, and with autoplay plays the user's side through the very
/// pointer input a person gives: riding in races and clicking through the menus.
/// </summary>
public sealed class PlaySession : Component
{
    public SessionOptions Options { get; private set; } = new();
    public int RacesFinished { get; private set; }
    public List<RaceReport> Reports { get; } = new();

    private RaceAutopilot? _racer;
    private MenuAutopilot? _menus;
    private ScreenCapture? _capture;

    // The race being built or run: the replay it plays, or the recording of the user's own race.
    private ReplayFile? _pendingReplay, _playing, _start;
    private DateOnly? _pendingDaily, _racingDaily;
    private long _firstFrame;
    private ReplayRecorder? _recording;
    private readonly FrameBuffer _frameLengths = new();
    private bool _replayWritesFailed;

    /// <summary>The last finished race of the user's own, ready to be watched again.</summary>
    public ReplayFile? LastReplay { get; private set; }
    /// <summary>Why a played replay was not its race, or null.</summary>
    public string? ReplayMismatch { get; private set; }
    /// <summary>The daily race's day while one is raced, else null.</summary>
    public DateOnly? DailyRaced => _racingDaily;

    public static PlaySession? instance
    {
        get => InstanceSlot<PlaySession>.Get();
        set => InstanceSlot<PlaySession>.Set(value);
    }

    public static PlaySession Create(SessionOptions options)
    {
        var o = new SceneObject("PlaySession");
        o.KeepAcrossSceneLoads();
        var session = o.AddComponent<PlaySession>();
        session.Options = options;
        if (options.Autoplay)
        {
            session._racer = new RaceAutopilot(unchecked(options.Seed * 31 + 7));
            session._menus = new MenuAutopilot(session, unchecked(options.Seed * 17 + 3));
            o.Runtime.InputFilter = session.PlayInput;
        }
        if (options.CaptureDir != null) session._capture = new ScreenCapture(o.Runtime, options.CaptureDir);
        session._pendingReplay = options.Replay;
        session._pendingDaily = options.Daily;
        o.Runtime.Scenes.SceneBuilding += session.OnSceneBuilding;
        o.Runtime.Scenes.SceneLoaded += session.OnSceneLoaded;
        instance = session;
        return session;
    }

    /// <summary>Watches a kept race again: the race scene is built from the replay at the end of this frame.</summary>
    public void PlayReplay(ReplayFile replay)
    {
        _pendingReplay = replay;
        SceneController.instance?.LoadScene(GameScene.Name);
    }

    /// <summary>Starts the day's daily race: its match is drawn from the date now, its race as the scene is built.</summary>
    public void StartDaily(DateOnly day)
    {
        if (GameManager.instance is { } match) DailyRace.DrawMatch(Runtime, match, day);
        _pendingDaily = day;
        SceneController.instance?.LoadScene(GameScene.Name);
    }

    // Before the race scene's first object exists: a replay puts its starting state back, and the user's
    // own race takes its starting state down for its replay.
    private void OnSceneBuilding(string scene)
    {
        if (scene != GameScene.Name) return;
        var match = GameManager.instance;
        _playing = _pendingReplay;
        _pendingReplay = null;
        _racingDaily = null;
        _start = null;
        _firstFrame = Runtime.Time.FrameCount;
        if (match == null) return;
        if (_playing != null)
        {
            RaceStart.Restore(Runtime, match, _playing);
            return;
        }
        match.userLooks = null;
        if (_pendingDaily is { } day)
        {
            // Everyone's race of the day starts from the same draws, whatever the menus drew before.
            Runtime.Random.Reseed(DailyRace.RaceSeed(day));
            _racingDaily = day;
            _pendingDaily = null;
        }
        _start = RaceStart.Capture(Runtime, match, Options.Seed, _racingDaily?.ToString(DailyRace.DateFormat, System.Globalization.CultureInfo.InvariantCulture));
    }

    private void OnSceneLoaded(string scene)
    {
        _capture?.OnSceneLoaded(scene);
        if (scene == GameScene.Name)
        {
            if (_playing == null) _racer?.NewRace();
            var recorder = new SceneObject("RaceRecorder").AddComponent<RaceRecorder>();
            recorder.Seed = _playing?.seed ?? Options.Seed;
            recorder.Report.daily = _playing?.daily ?? _start?.daily;
            recorder.Finished = OnRaceFinished;
            _recording = null;
            if (_playing != null)
            {
                var player = new SceneObject("ReplayPlayer").AddComponent<ReplayPlayer>();
                player.replay = _playing;
                player.firstFrame = _firstFrame;
                player.paced = Runtime.HasPicture;
                player.Begin();
                if (Runtime.HasPicture) ReplayControls.Build(player);
            }
            else if (_start != null)
            {
                _recording = new SceneObject("ReplayRecorder").AddComponent<ReplayRecorder>();
                _recording.replay = _start;
                _recording.firstFrame = _firstFrame;
                _recording.lengths = _frameLengths;
            }
        }
        _menus?.OnSceneLoaded(scene);
    }

    private void OnRaceFinished(RaceReport report)
    {
        if (_playing != null) ReplayFinished(report);
        else OwnRaceFinished(report);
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

    private static ReplayOutcome Outcome(RaceReport report) => new()
    {
        playerLane = report.playerLane,
        place = report.place,
        endedAtPass = report.endedAtPass,
        raceSeconds = report.raceSeconds,
        crashes = new Dictionary<string, int>(report.crashes),
    };

    private void ReplayFinished(RaceReport report)
    {
        var want = _playing!.result;
        var got = Outcome(report);
        bool same = want.playerLane == got.playerLane && want.place == got.place && want.endedAtPass == got.endedAtPass
            && want.raceSeconds.Equals(got.raceSeconds) && want.crashes.Count == got.crashes.Count;
        foreach (var (name, n) in want.crashes) same &= got.crashes.TryGetValue(name, out int m) && m == n;
        if (!same)
        {
            ReplayMismatch = $"the replay went another way than its race (place {got.place}, not {want.place}; {got.raceSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s, not {want.raceSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} s): it does not match this build";
            Log.Error($"Replay: {ReplayMismatch}.");
        }
        if (Options.QuitAfterReplay) Runtime.Quit();
    }

    private void OwnRaceFinished(RaceReport report)
    {
        if (_racingDaily is { } day && Runtime.Settings is { } profile)
            DailyRecord.Save(profile, day, report.place, report.raceSeconds, DateTime.UtcNow);
        var replay = _recording?.Finish(Outcome(report));
        _recording = null;
        if (replay == null) return;
        LastReplay = replay;
        if (Options.ReplayDir == null || _replayWritesFailed) return;
        try { ReplayFolder.Write(Options.ReplayDir, replay, DateTime.UtcNow); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once: replays stop being kept, the game goes on.
            _replayWritesFailed = true;
            Log.Error($"Cannot keep the race's replay in {Options.ReplayDir}: {e.Message}");
        }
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
        // F4 shows the debug drawing (lane samples, rival sensors) in any scene.
        if (Runtime.Input.GetKeyDown(Key.F4)) Runtime.DebugDrawing = !Runtime.DebugDrawing;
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
        Runtime.Scenes.SceneBuilding -= OnSceneBuilding;
        if (Runtime.InputFilter == PlayInput) Runtime.InputFilter = null;
    }
}
