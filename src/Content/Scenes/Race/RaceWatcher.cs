using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// A component that only watches the race (its sound, its effects, its hints): it hears every race event
/// from its creation to its destruction and overrides the ones it cares about. Listening from creation
/// matters: the race display shows its 3 in its own first frame, which may come before the watcher's.
/// </summary>
public abstract class RaceWatcher : Component
{
    /// <summary>The race being watched; null outside a race.</summary>
    protected LevelManager? Race { get; private set; }

    private RaceWatchers? _hub;

    protected override void OnCreate()
    {
        Race = LevelManager.instance;
        if (Race == null) return;
        _hub = RaceWatchers.Of(Race);
        _hub.Add(this);
    }

    protected override void OnDestroy() => _hub?.Remove(this);

    internal void HearCountdown(int shown) => OnCountdown(shown);
    internal void HearCrash(SkateController rider) => OnCrash(rider);
    internal void HearRespawn(SceneObject rider, int rivalId) => OnRespawn(rider, rivalId);
    internal void HearPass(SkateController rider, int totalPasses) => OnPass(rider, totalPasses);
    internal void HearLastPlace(SkateController rider) => OnLastPlace(rider);
    internal void HearEliminated(SkateController rider) => OnEliminated(rider);
    internal void HearRaceEnded(LevelManager race) => OnRaceEnded(race);

    /// <summary>3, 2 and 1, then 0 for GO.</summary>
    protected virtual void OnCountdown(int shown) { }
    protected virtual void OnCrash(SkateController rider) { }
    protected virtual void OnRespawn(SceneObject rider, int rivalId) { }
    protected virtual void OnPass(SkateController rider, int totalPasses) { }
    protected virtual void OnLastPlace(SkateController rider) { }
    protected virtual void OnEliminated(SkateController rider) { }
    protected virtual void OnRaceEnded(LevelManager race) { }
}
