using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Watches one race from its start to its results for how it went: the user's lane and place, the pass
/// that ended it, the race time and each rider's crashes. A replay keeps this to check its watching
/// against, the daily record keeps the place and time, and whatever else wants the outcome listens.
/// </summary>
public sealed class RaceOutcomeWatch : Component
{
    /// <summary>Said once, when the results are paid.</summary>
    public event Action<ReplayOutcome>? Finished;

    private readonly ReplayOutcome _outcome = new();
    private LevelManager? _manager;
    private UIControllerGameScene? _display;
    private double _startedAt = -1, _endedAt = -1;
    private bool _done;

    /// <summary>The outcome so far: the crashes grow as they happen, the rest is filled at the results.</summary>
    public ReplayOutcome Outcome => _outcome;

    /// <summary>Between GO and the end of the race.</summary>
    public bool Racing => _startedAt >= 0 && _endedAt < 0;

    protected override void OnStart()
    {
        _manager = LevelManager.instance;
        _display = UIControllerGameScene.instance;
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
        if (_outcome.playerLane.Length == 0 && PlayerController.instance is { } p && !p.IsDestroyed)
            _outcome.playerLane = p.index.ToString();
    }

    private void OnCrash(SkateController rider)
    {
        _outcome.crashes.TryGetValue(rider.pName, out int n);
        _outcome.crashes[rider.pName] = n + 1;
    }

    private void OnEnded(LevelManager manager)
    {
        _endedAt = Runtime.Time.NowPrecise;
        var line = SceneObject.FindFirst<FinishLine>(includeInactive: true);
        _outcome.endedAtPass = line?.TotalPasses ?? 0;
    }

    private void OnResults(UIControllerGameScene display)
    {
        if (_done) return;
        _done = true;
        _outcome.place = display.ResultPlace;
        _outcome.raceSeconds = _startedAt >= 0 && _endedAt >= 0 ? Math.Round(_endedAt - _startedAt, 3) : 0;
        Finished?.Invoke(_outcome);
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
