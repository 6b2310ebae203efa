using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.riders;

/// <summary>The user's rider; reachable to the camera through its instance slot.</summary>
public sealed class PlayerController : SkateController
{
    public static PlayerController? instance
    {
        get => InstanceSlot<PlayerController>.Get();
        set => InstanceSlot<PlayerController>.Set(value);
    }

    protected override void OnCreate()
    {
        // A respawned player's controller takes over the slot from the destroyed one (which reads as empty).
        instance ??= this;
    }
}
