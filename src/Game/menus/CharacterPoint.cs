using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.menus;

/// <summary>Marks the main scene's anchor where the preview character stands.</summary>
public sealed class CharacterPoint : Component
{
    public static CharacterPoint? instance
    {
        get => InstanceSlot<CharacterPoint>.Get();
        set => InstanceSlot<CharacterPoint>.Set(value);
    }

    protected override void OnCreate() => instance = this;
}
