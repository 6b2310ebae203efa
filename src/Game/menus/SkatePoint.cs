using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.menus;

/// <summary>Marks the main scene's anchor where the preview skateboard stands.</summary>
public sealed class SkatePoint : Component
{
    public static SkatePoint? instance
    {
        get => InstanceSlot<SkatePoint>.Get();
        set => InstanceSlot<SkatePoint>.Set(value);
    }

    protected override void OnCreate() => instance = this;
}
