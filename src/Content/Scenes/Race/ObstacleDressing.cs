using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.track;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Gives every obstacle on the track its lane danger markers, and hands its standing frame to the
/// camera's sight fade. The obstacles stand on their places
/// during the first frames of the countdown; looking at two ticks catches them all.
/// </summary>
public sealed class ObstacleDressing : RaceWatcher
{
    private readonly List<ObstacleController> _found = new();

    protected override void OnCountdown(int shown)
    {
        if (shown == 2 || shown == 0) DressAll();
    }

    public void DressAll()
    {
        _found.Clear();
        SceneObject.FindAll(_found);
        foreach (var controller in _found)
        {
            var parent = controller.Transform.Parent;
            // Only the obstacle's root: its turning parts carry controllers of their own.
            if (parent != null && parent.SceneObject.GetComponent<ObstacleController>() != null) continue;
            if (controller.GetComponent<LaneDangerMarkers>() != null) continue;
            var info = InfoOf(controller.type);
            if (info == null) continue;
            controller.SceneObject.AddComponent<LaneDangerMarkers>().info = info;
            Camera.Main?.GetComponent<SightFade>()?.Add(controller);
        }
    }

    private static ObstacleInfo? InfoOf(ObstacleController.Type type)
    {
        foreach (var info in ObstacleCatalog.All)
            if (info.Type == type) return info;
        return null;
    }
}
