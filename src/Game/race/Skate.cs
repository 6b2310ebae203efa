using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.track;

namespace SkateKnockout.Game.race;

/// <summary>A rider's spawn descriptor on every skate template: at its first frame in a race it turns the skate into a rider.</summary>
public sealed class Skate : Component
{
    public bool isAI;
    public float speed;
    public PathIndex.Index index;
    public Transform? characterPoint;
    public Transform? skatepoint;
    public float distance;
    public int id;
    public string pName = "";
    public TrailRenderer? trail;

    protected override void OnStart()
    {
        // Outside the race (menus, previews) a skate is only shown.
        if (InputManager.instance == null) return;
        characterPoint = Transform.GetChild(1);
        skatepoint = Transform.GetChild(0);
        SkateController controller;
        if (isAI)
        {
            var ai = SceneObject.AddComponent<SkaterControllerAI>();
            ai.rivalId = id;
            controller = ai;
        }
        else
        {
            var player = SceneObject.AddComponent<PlayerController>();
            player.rivalId = -1;
            controller = player;
        }
        controller.isAI = isAI;
        controller.speed = speed;
        controller.index = index;
        controller.distance = distance;
        controller.pName = pName;
        if (trail != null) controller.trail = trail;
        SceneObject.Destroy(this);
    }
}
