using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Game.race;

// What happens in a race, for everything that only watches it: sound, effects, reports and tools.
// Listeners subscribe once the manager exists and never change the race from a handler.
public sealed partial class LevelManager
{
    /// <summary>The countdown shows 3, 2 and 1, then 0 for GO (the moment the race starts).</summary>
    public event Action<int>? CountdownTicked;

    /// <summary>A rider's crash starts its respawn.</summary>
    public event Action<SkateController>? RiderCrashed;

    /// <summary>A crashed rider is back on its lane: the new rider object and its rivalId (-1 for the user).</summary>
    public event Action<SceneObject, int>? RiderRespawned;

    /// <summary>A rider's pass over the line was counted: the rider and the total of counted passes.</summary>
    public event Action<SkateController, int>? LinePassed;

    /// <summary>A new rider is in last place and gets the warning.</summary>
    public event Action<SkateController>? LastPlaceWarned;

    /// <summary>A rider is knocked out: a rival leaving the race, or the user's rider when the user loses.</summary>
    public event Action<SkateController>? RiderEliminated;

    /// <summary>Raised once when the race ends.</summary>
    public event Action<LevelManager>? RaceEnded;

    internal void ReportCountdown(int shown) => CountdownTicked?.Invoke(shown);
    internal void ReportCrash(SkateController rider) => RiderCrashed?.Invoke(rider);
    internal void ReportRespawn(SceneObject rider, int rivalId) => RiderRespawned?.Invoke(rider, rivalId);
    internal void ReportPass(SkateController rider, int totalPasses) => LinePassed?.Invoke(rider, totalPasses);
    internal void ReportLastPlace(SkateController rider) => LastPlaceWarned?.Invoke(rider);
}
