using System.Globalization;
using SkateKnockout.Content.Art.Character;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Templates;

/// <summary>
/// The hats "Character/Hats/Hat_1" to "Hat_5": a backwards cap, a striped beanie with a pom-pom, a
/// top hat, a horned helmet and a propeller cap. A hat's origin goes on the character's head anchor
/// (placed the game's way), which seats it on the crown.
/// </summary>
public static class HatTemplates
{
    public const float PropellerSpeed = 540f;

    public static string PathOf(int number) => Game.race.ResourcePaths.Hat(number);

    public static void Register(ResourceStore store)
    {
        for (int n = 1; n <= HatMeshes.Count; n++)
        {
            int number = n;
            store.AddTemplate(PathOf(number), () => Build(number));
        }
    }

    private static SceneObject Build(int number)
    {
        var root = new SceneObject("Hat_" + number.ToString(CultureInfo.InvariantCulture));
        root.AddComponent<CharacterHatController>();
        var material = new Material("Hat") { Rim = 0.3f };
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = HatMeshes.Hat(number);
        renderer.SharedMaterial = material;
        if (number == 5)
        {
            var propeller = new SceneObject("Propeller");
            propeller.Transform.SetParent(root.Transform, keepWorld: false);
            propeller.Transform.LocalPosition = new System.Numerics.Vector3(0f, HatMeshes.PropellerHeight, 0f);
            var blades = propeller.AddComponent<MeshRenderer>();
            blades.Mesh = HatMeshes.PropellerBlades;
            blades.SharedMaterial = material;
            propeller.AddComponent<Spinner>().degreesPerSecond = PropellerSpeed;
        }
        return root;
    }
}
