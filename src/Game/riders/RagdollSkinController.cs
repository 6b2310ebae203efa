using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.riders;

/// <summary>On a crash figure: wears the same skin as the character it belongs to, whenever it is shown.</summary>
public sealed class RagdollSkinController : Component
{
    protected override void OnEnable()
    {
        var parent = Transform.Parent;
        var source = parent?.SceneObject.GetComponentInChildren<CharacterSkinController>(includeInactive: true);
        var texture = source?.material?.MainTexture;
        var body = GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (body == null || texture == null) return;
        body.Material.MainTexture = texture;
    }
}
