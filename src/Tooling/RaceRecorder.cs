using SkateKnockout.Content.Replay;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Tooling;

/// <summary>
/// Watches one race from its start to its results and fills a <see cref="RaceReport"/>: the outcome
/// as the race's <see cref="RaceOutcomeWatch"/> saw it, and what the report adds (money, levels, the
/// ranking, and in a window what drawing the race cost).
/// </summary>
public sealed class RaceRecorder : Component
{
    public int Seed;
    public Action<RaceReport>? Finished;
    /// <summary>The race's outcome watch; one is made beside the recorder when none is given.</summary>
    public RaceOutcomeWatch? outcome;

    private readonly RaceReport _report = new();
    private UIControllerGameScene? _display;
    private readonly FrameFigures _frames = new();

    public RaceReport Report => _report;

    protected override void OnStart()
    {
        _display = UIControllerGameScene.instance;
        var data = DataManager.instance;
        _report.seed = Seed;
        _report.track = GameManager.instance?.track ?? 0;
        _report.moneyBefore = data?.user_money ?? 0;
        _report.levelBefore = data?.user_level ?? 0;
        outcome ??= SceneObject.AddComponent<RaceOutcomeWatch>();
        outcome.Finished += OnResults;
    }

    protected override void OnUpdate()
    {
        if (outcome is { Racing: true } && Runtime.Platform.LastDrawStats is { } drawn)
            _frames.Add(Runtime.Time.UnscaledDeltaTime * 1000f, drawn.DrawCalls, drawn.Triangles);
    }

    private void OnResults(ReplayOutcome race)
    {
        var data = DataManager.instance;
        _report.playerLane = race.playerLane;
        _report.place = race.place;
        _report.endedAtPass = race.endedAtPass;
        _report.raceSeconds = race.raceSeconds;
        _report.crashes = new Dictionary<string, int>(race.crashes);
        _report.moneyAfter = data?.user_money ?? 0;
        _report.levelAfter = data?.user_level ?? 0;
        var names = new List<string>();
        if (_display != null)
            foreach (var t in _display.playerSortingTexts) names.Add(t?.Value ?? "");
        _report.ranking = names.ToArray();
        if (_frames.Count > 0)
        {
            _report.frameMs = new FrameTimeSummary
            {
                median = Math.Round(_frames.MedianFrameMilliseconds, 2),
                p95 = Math.Round(_frames.FrameMillisecondsAt(0.95), 2),
            };
            _report.drawCalls = _frames.MedianDrawCalls;
            _report.triangles = _frames.MedianTriangles;
        }
        Finished?.Invoke(_report);
    }

    protected override void OnDestroy()
    {
        if (outcome != null) outcome.Finished -= OnResults;
    }
}
