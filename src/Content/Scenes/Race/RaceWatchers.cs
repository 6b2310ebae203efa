using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Hands the race's events to its watchers, in the order they joined. Sits on the race manager's object
/// and subscribes once; a watcher leaving mid-race (the countdown badge goes after GO) only leaves this
/// list, where taking itself off seven events would build new delegates.
/// </summary>
public sealed class RaceWatchers : Component
{
    private readonly List<RaceWatcher?> _watchers = new();
    private int _dispatching;
    private bool _holes;

    /// <summary>The watchers of <paramref name="race"/>, made with the first one.</summary>
    public static RaceWatchers Of(LevelManager race) =>
        race.GetComponent<RaceWatchers>() ?? race.SceneObject.AddComponent<RaceWatchers>();

    protected override void OnCreate()
    {
        var race = GetComponent<LevelManager>()!;
        race.CountdownTicked += OnCountdown;
        race.RiderCrashed += OnCrash;
        race.RiderRespawned += OnRespawn;
        race.LinePassed += OnPass;
        race.LastPlaceWarned += OnLastPlace;
        race.RiderEliminated += OnEliminated;
        race.RaceEnded += OnRaceEnded;
    }

    internal void Add(RaceWatcher watcher) => _watchers.Add(watcher);

    internal void Remove(RaceWatcher watcher)
    {
        int at = _watchers.IndexOf(watcher);
        if (at < 0) return;
        // Mid-dispatch the list keeps its shape; the hole is closed once the event is through.
        _watchers[at] = null;
        _holes = true;
        if (_dispatching == 0) Compact();
    }

    private void Compact()
    {
        if (!_holes) return;
        _holes = false;
        _watchers.RemoveAll(static w => w == null);
    }

    private void OnCountdown(int shown)
    {
        _dispatching++;
        try { for (int i = 0, n = _watchers.Count; i < n; i++) _watchers[i]?.HearCountdown(shown); }
        finally { Done(); }
    }

    private void OnCrash(SkateController rider)
    {
        _dispatching++;
        try { for (int i = 0, n = _watchers.Count; i < n; i++) _watchers[i]?.HearCrash(rider); }
        finally { Done(); }
    }

    private void OnRespawn(SceneObject rider, int rivalId)
    {
        _dispatching++;
        try { for (int i = 0, n = _watchers.Count; i < n; i++) _watchers[i]?.HearRespawn(rider, rivalId); }
        finally { Done(); }
    }

    private void OnPass(SkateController rider, int totalPasses)
    {
        _dispatching++;
        try { for (int i = 0, n = _watchers.Count; i < n; i++) _watchers[i]?.HearPass(rider, totalPasses); }
        finally { Done(); }
    }

    private void OnLastPlace(SkateController rider)
    {
        _dispatching++;
        try { for (int i = 0, n = _watchers.Count; i < n; i++) _watchers[i]?.HearLastPlace(rider); }
        finally { Done(); }
    }

    private void OnEliminated(SkateController rider)
    {
        _dispatching++;
        try { for (int i = 0, n = _watchers.Count; i < n; i++) _watchers[i]?.HearEliminated(rider); }
        finally { Done(); }
    }

    private void OnRaceEnded(LevelManager race)
    {
        _dispatching++;
        try { for (int i = 0, n = _watchers.Count; i < n; i++) _watchers[i]?.HearRaceEnded(race); }
        finally { Done(); }
    }

    private void Done()
    {
        if (--_dispatching == 0) Compact();
    }
}
