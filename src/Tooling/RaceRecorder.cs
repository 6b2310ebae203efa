using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Session;

/// <summary>Watches one race from its start to its results and fills a <see cref="RaceReport"/>.</summary>
public sealed class RaceRecorder : Component
{
    public int Seed;
    public Action<RaceReport>? Finished;

    private readonly RaceReport _report = new();
    private LevelManager? _manager;
    private UIControllerGameScene? _display;
    private double _startedAt = -1, _endedAt = -1;
    private bool _done;
    private readonly FrameFigures _frames = new();

    public RaceReport Report => _report;

    protected override void OnStart()
    {
        _manager = LevelManager.instance;
        _display = UIControllerGameScene.instance;
        var data = DataManager.instance;
        _report.seed = Seed;
        _report.track = GameManager.instance?.track ?? 0;
        _report.moneyBefore = data?.user_money ?? 0;
        _report.levelBefore = data?.user_level ?? 0;
        if (_manager != null)
        {
            _manager.RiderCrashed += OnCrash;
            _manager.RaceEnded += OnEnded;
        }
        if (_display != null) _display.ResultsPaid += OnResults;
    }

    protected override void OnUpdate()
    {
        if (_startedAt < 0 && _manager != null && _manager.isGameStart) _startedAt = Runtime.Time.NowPrecise;
        if (_report.playerLane.Length == 0 && PlayerController.instance is { } p && !p.IsDestroyed)
            _report.playerLane = RaceReport.LaneName(p.index);
        if (_startedAt >= 0 && _endedAt < 0 && Runtime.Platform.LastDrawStats is { } drawn)
            _frames.Add(Runtime.Time.UnscaledDeltaTime * 1000f, drawn.DrawCalls, drawn.Triangles);
    }

    private void OnCrash(SkateController rider)
    {
        _report.crashes.TryGetValue(rider.pName, out int n);
        _report.crashes[rider.pName] = n + 1;
    }

    private void OnEnded(LevelManager manager)
    {
        _endedAt = Runtime.Time.NowPrecise;
        var line = SceneObject.FindFirst<FinishLine>(includeInactive: true);
        _report.endedAtPass = line?.TotalPasses ?? 0;
    }

    private void OnResults(UIControllerGameScene display)
    {
        if (_done) return;
        _done = true;
        var data = DataManager.instance;
        _report.place = display.ResultPlace;
        _report.moneyAfter = data?.user_money ?? 0;
        _report.levelAfter = data?.user_level ?? 0;
        _report.raceSeconds = _startedAt >= 0 && _endedAt >= 0 ? Math.Round(_endedAt - _startedAt, 3) : 0;
        var names = new List<string>();
        foreach (var t in display.playerSortingTexts) names.Add(t?.Value ?? "");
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
        if (_manager != null)
        {
            _manager.RiderCrashed -= OnCrash;
            _manager.RaceEnded -= OnEnded;
        }
        if (_display != null) _display.ResultsPaid -= OnResults;
    }
}
