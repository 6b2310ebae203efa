using System.Numerics;
using SkateKnockout.Content.Art.Character;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>
/// A headless runtime with the riders' real content registered: skates, the character, hats, skins,
/// effects. Riders are put together the way the racer creation does it (a character on a skate's mount
/// point), optionally with an input manager so the character behaves as in a race.
/// </summary>
public sealed class RiderStage : IDisposable
{
    public const float RideHeight = 1.1f;

    public RiderStage(int seed = 7, bool race = true, bool picture = false)
    {
        Game = new GameFixture(seed, withProfile: false, picture: picture);
        var store = Game.Runtime.Resources;
        CharacterTemplate.Register(store);
        HatTemplates.Register(store);
        SkateTemplates.Register(store);
        EffectTemplates.Register(store);
        Layers.Configure(Game.Runtime.Physics);
        if (race) new SceneObject("Input").AddComponent<InputManager>();
    }

    public GameFixture Game { get; }
    public ResourceStore Store => Game.Runtime.Resources;

    public SceneObject Spawn(string path) => SceneObject.Instantiate(Store.LoadTemplate(path));

    /// <summary>A skate at ride height with the character mounted on it, as a rider is built.</summary>
    public (SceneObject skate, SceneObject character) Rider(int skate = 1, Vector3? at = null)
    {
        var board = Spawn(SkateTemplates.PathOf(skate));
        // The spawn descriptor would make a running rider, which needs a whole race around it.
        SceneObject.Destroy(board.GetComponent<Skate>());
        board.Transform.Position = at ?? new Vector3(0f, RideHeight, 0f);
        var character = SceneObject.Instantiate(Store.LoadTemplate(CharacterTemplate.Path), board.Transform.GetChild(1));
        return (board, character);
    }

    /// <summary>A solid box tagged as an obstacle, on the default layer.</summary>
    public SceneObject Obstacle(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Obstacle") { Tag = AISensor.ObstacleTag };
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>The lowest point of each shoe, in the skate's space (the deck top is at 0.1, the road at −0.1).</summary>
    public static (Vector3 left, Vector3 right) LowestShoePoints(SceneObject skate, SceneObject figure)
    {
        var body = figure.GetComponent<SkinnedMeshRenderer>()!;
        var toSkate = skate.Transform.WorldToLocal;
        Vector3 left = new(float.MaxValue), right = new(float.MaxValue);
        foreach (var (bone, mesh) in body.Parts)
        {
            bool isLeft = bone.SceneObject.Name.EndsWith(RiderBody.JointNames[RiderBody.ShinL], StringComparison.Ordinal);
            bool isRight = bone.SceneObject.Name.EndsWith(RiderBody.JointNames[RiderBody.ShinR], StringComparison.Ordinal);
            if (!isLeft && !isRight) continue;
            var m = bone.LocalToWorld * toSkate;
            foreach (var v in mesh.Vertices)
            {
                var p = Vector3.Transform(v, m);
                if (isLeft && p.Y < left.Y) left = p;
                if (isRight && p.Y < right.Y) right = p;
            }
        }
        return (left, right);
    }

    public void Dispose() => Game.Dispose();
}
