using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.track;

/// <summary>An obstacle place: puts one obstacle, drawn from the match's list, on itself.</summary>
public sealed class ObstacleSpawner : Component
{
    protected override void OnStart()
    {
        var names = GameManager.instance?.obstacles?.array;
        if (names == null || names.Length == 0) return;
        var name = names[Rand.Range(0, names.Length - 1)];
        var template = Runtime.Resources.LoadTemplate(ResourcePaths.Obstacle(name));
        SceneObject.Instantiate(template, Transform.Position, Transform.Rotation, Transform);
    }
}
