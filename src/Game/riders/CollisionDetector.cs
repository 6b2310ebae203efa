using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.riders;

/// <summary>Every rider's crash sensor on the riding figure: touching an obstacle swaps in the crash figure.</summary>
public sealed class CollisionDetector : Component
{
    public bool crashed;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(AISensor.ObstacleTag)) return;
        crashed = true;
        SceneObject.SetActive(false);
        var parent = Transform.Parent;
        if (parent != null && parent.ChildCount > 1) parent.GetChild(1).SceneObject.SetActive(true);
    }
}
