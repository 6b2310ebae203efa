using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Game.race;

/// <summary>The trigger across the three lanes at the start line: counts passes and calls the eliminations.</summary>
public sealed class FinishLine : Component
{
    public int tour = 1;
    public int rival1;
    public int rival2;
    public int player;

    /// <summary>The counted pass that the latest count reached (1 for the first counted pass).</summary>
    public int TotalPasses => rival1 + rival2 + player;

    protected override void OnTriggerEnter(Collider other)
    {
        var rider = other.SceneObject.GetComponentInParent<SkateController>(includeInactive: true);
        if (rider == null || rider.IsDestroyed) return;
        CountPass(rider);
    }

    /// <summary>Counts one pass of a rider over the line and calls the eliminations it brings.</summary>
    internal void CountPass(SkateController rider)
    {
        // A rider standing on the line at the start arrives there without passing it.
        if (rider.distance == 0) return;
        switch (rider.rivalId)
        {
            case 0: rival1++; break;
            case 1: rival2++; break;
            case -1:
                player++;
                if (player == 1) UIControllerGameScene.instance?.TourTextAnim();
                break;
            default: return;
        }
        int total = rival1 + rival2 + player;
        var manager = LevelManager.instance;
        if (manager == null) return;
        manager.ReportPass(rider, total);
        if (total > 1 && tour == 1)
        {
            tour = 2;
            manager.EliminatePlayer();
        }
        if (total > 2 && tour == 2) manager.EliminatePlayer();
    }
}
