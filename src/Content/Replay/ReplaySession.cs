using System.Globalization;
using SkateKnockout.Content.Daily;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Replays across all scenes: the user's own race takes its starting state down as its scene is built,
/// records the ride and is kept as a replay when it finishes; a replay puts its starting state back and
/// plays instead. The daily race starts here too, from the day's draws, and keeps its record.
/// </summary>
public sealed class ReplaySession : Component
{
    public SessionOptions Options { get; private set; } = new();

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
    /// <summary>The replay the race scene plays, or null when the user races.</summary>
    public ReplayFile? Watching => _playing;
    /// <summary>The race scene's outcome watch, made as the scene loads.</summary>
    public RaceOutcomeWatch? Outcome { get; private set; }
    /// <summary>The seed the race counts as: a watched replay's own.</summary>
    public int RaceSeed => _playing?.seed ?? Options.Seed;
    /// <summary>The day (YYYY-MM-DD) of the daily race raced or watched, else null.</summary>
    public string? RaceDaily => _playing?.daily ?? _start?.daily;

    public static ReplaySession? instance
    {
        get => InstanceSlot<ReplaySession>.Get();
        set => InstanceSlot<ReplaySession>.Set(value);
    }

    public static ReplaySession AddTo(SceneObject session, SessionOptions options)
    {
        var replays = session.AddComponent<ReplaySession>();
        replays.Options = options;
        replays._pendingReplay = options.Replay;
        replays._pendingDaily = options.Daily;
        session.Runtime.Scenes.SceneBuilding += replays.OnSceneBuilding;
        session.Runtime.Scenes.SceneLoaded += replays.OnSceneLoaded;
        instance = replays;
        return replays;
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
        _start = RaceStart.Capture(Runtime, match, Options.Seed, _racingDaily?.ToString(DailyRace.DateFormat, CultureInfo.InvariantCulture));
    }

    private void OnSceneLoaded(string scene)
    {
        if (scene != GameScene.Name)
        {
            Outcome = null;
            return;
        }
        Outcome = new SceneObject("RaceOutcome").AddComponent<RaceOutcomeWatch>();
        Outcome.Finished += OnRaceFinished;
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

    private void OnRaceFinished(ReplayOutcome outcome)
    {
        if (_playing != null) ReplayFinished(outcome);
        else OwnRaceFinished(outcome);
    }

    private void ReplayFinished(ReplayOutcome got)
    {
        var want = _playing!.result;
        bool same = want.playerLane == got.playerLane && want.place == got.place && want.endedAtPass == got.endedAtPass
            && want.raceSeconds.Equals(got.raceSeconds) && want.crashes.Count == got.crashes.Count;
        foreach (var (name, n) in want.crashes) same &= got.crashes.TryGetValue(name, out int m) && m == n;
        if (!same)
        {
            ReplayMismatch = $"the replay went another way than its race (place {got.place}, not {want.place}; {got.raceSeconds.ToString(CultureInfo.InvariantCulture)} s, not {want.raceSeconds.ToString(CultureInfo.InvariantCulture)} s): it does not match this build";
            Log.Error($"Replay: {ReplayMismatch}.");
        }
        if (Options.QuitAfterReplay) Runtime.Quit();
    }

    private void OwnRaceFinished(ReplayOutcome outcome)
    {
        if (_racingDaily is { } day && Runtime.Settings is { } profile)
            DailyRecord.Save(profile, day, outcome.place, outcome.raceSeconds, DateTime.UtcNow);
        var replay = _recording?.Finish(outcome);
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

    protected override void OnDestroy()
    {
        Runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        Runtime.Scenes.SceneBuilding -= OnSceneBuilding;
    }
}
