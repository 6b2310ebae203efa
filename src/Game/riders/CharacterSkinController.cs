using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.riders;

/// <summary>Dresses a character: a skin texture on its body and two copies of a hat on its head anchors.</summary>
public sealed class CharacterSkinController : Component
{
    public static readonly Vector3 HatPosition = new(0, -0.21f, -0.21f);
    public static readonly Vector3 HatEuler = new(-32.8f, 0, 0);

    public Material? material;
    public Transform[] heads = Array.Empty<Transform>();

    public void SetTexture(int index)
    {
        var body = GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        if (body == null) return;
        material = body.Material;
        material.MainTexture = Runtime.Resources.LoadTexture(ResourcePaths.Skin(index));
    }

    public void SetHat(int index)
    {
        var template = Runtime.Resources.LoadTemplate(ResourcePaths.Hat(index));
        for (int i = 0; i < 2 && i < heads.Length; i++) PlaceHat(template, heads[i]);
    }

    /// <summary>Puts one copy of a hat on a head anchor (also used by the rival previews).</summary>
    public static SceneObject PlaceHat(Template template, Transform head)
    {
        var hat = SceneObject.Instantiate(template, head);
        hat.Transform.LocalPosition = HatPosition;
        hat.Transform.LocalRotation = Maths.Euler(HatEuler);
        return hat;
    }
}
