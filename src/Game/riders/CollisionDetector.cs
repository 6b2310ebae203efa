using SkateKnockout.Engine.Animation;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.riders;

/// <summary>Every rider's crash sensor on the riding figure: touching an obstacle swaps in the crash figure.</summary>
public sealed class CollisionDetector : Component
{
    public bool crashed;

    protected override void OnStart()
    {
        // Wake the hidden crash figure once now, so that the first crash builds nothing mid-race.
        var figure = CrashFigure;
        if (figure == null || figure.ActiveSelf) return;
        figure.SetActive(true);
        figure.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(AISensor.ObstacleTag)) return;
        crashed = true;
        SceneObject.SetActive(false);
        CrashFigure?.SetActive(true);
    }

    /// <summary>Back on the board after a crash: the riding figure returns and the crash figure waits, rewound, for the next one.</summary>
    public void Recover()
    {
        crashed = false;
        SceneObject.SetActive(true);
        var figure = CrashFigure;
        if (figure == null) return;
        figure.SetActive(false);
        figure.GetComponent<Animator>()?.Restart();
    }

    private SceneObject? CrashFigure
    {
        get
        {
            var parent = Transform.Parent;
            return parent != null && parent.ChildCount > 1 ? parent.GetChild(1).SceneObject : null;
        }
    }
}
