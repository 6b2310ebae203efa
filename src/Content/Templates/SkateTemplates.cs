using System.Globalization;
using System.Numerics;
using SkateKnockout.Content.Art.Skates;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Templates;

/// <summary>
/// The five skateboards "Skates/Skate_1" to "Skates/Skate_5". A skate's origin is the rider's place:
/// the wheels touch the ground 0.1 below it and the deck top is 0.1 above it. Children: [0] the board,
/// [1] the character's mount point on the deck's top centre. The root carries the spawn descriptor and
/// the one small trigger the finish line counts.
/// </summary>
public static class SkateTemplates
{
    public const int Count = 5;
    /// <summary>Edge of the cube-shaped trigger on the skate's root that the finish line counts.</summary>
    public const float PassTriggerSize = 0.6f;
    public const float ShadowRadius = 0.6f;

    private static readonly Lazy<Mesh>[] Boards = BuildLazies();
    private static readonly Lazy<Image>[] Decks = PaintLazies();

    public static string PathOf(int number) => Game.race.ResourcePaths.Skate(number);
    public static string DeckTexturePath(int number) => "Skates/Decks/" + number.ToString(CultureInfo.InvariantCulture);

    public static void Register(ResourceStore store)
    {
        for (int n = 1; n <= Count; n++)
        {
            int number = n;
            string deck = DeckTexturePath(number);
            store.Add(deck, () => new Texture(deck, Art.UnseenArt.NothingIsSeen ? UnseenDeck(number) : Decks[number - 1].Value));
            store.AddTemplate(PathOf(number), () => Build(store, number));
        }
    }

    /// <summary>Builds every board mesh now, and paints every deck when <paramref name="painted"/> (all kept for the process).</summary>
    public static void BuildAll(bool painted)
    {
        foreach (var board in Boards) _ = board.Value;
        if (painted) foreach (var deck in Decks) _ = deck.Value;
    }

    // Without a picture nobody sees a deck: a blank page of its size stands in for the painting.
    private static Image UnseenDeck(int number) => new(SkateDesign.TextureWidth, SkateDesigns.All[number - 1].TextureHeight);

    /// <summary>The board mesh of skate number 1 to 5 (built once per process).</summary>
    public static Mesh BoardOf(int number) => Boards[number - 1].Value;

    private static Lazy<Mesh>[] BuildLazies()
    {
        var lazies = new Lazy<Mesh>[Count];
        for (int i = 0; i < Count; i++)
        {
            var design = SkateDesigns.All[i];
            lazies[i] = new Lazy<Mesh>(() => BoardMesh.Build(design).Freeze());
        }
        return lazies;
    }

    // Deck pictures are painted once per process and shared (they never change).
    private static Lazy<Image>[] PaintLazies()
    {
        var lazies = new Lazy<Image>[Count];
        for (int i = 0; i < Count; i++)
        {
            var design = SkateDesigns.All[i];
            lazies[i] = new Lazy<Image>(() => SkateDesigns.PaintDeck(design).Freeze());
        }
        return lazies;
    }

    private static SceneObject Build(ResourceStore store, int number)
    {
        var design = SkateDesigns.All[number - 1];
        var root = new SceneObject("Skate_" + number.ToString(CultureInfo.InvariantCulture)) { Layer = Layers.RiderPass };
        root.AddComponent<Skate>();
        var pass = root.AddComponent<BoxCollider>();
        pass.IsTrigger = true;
        pass.Size = new Vector3(PassTriggerSize);

        var board = new SceneObject("Board");
        board.Transform.SetParent(root.Transform, keepWorld: false);
        var renderer = board.AddComponent<MeshRenderer>();
        renderer.Mesh = BoardOf(number);
        renderer.SharedMaterial = new Material("Board_" + design.Name) { MainTexture = store.LoadTexture(DeckTexturePath(number)), Rim = 0.2f };
        renderer.ShadowRadius = ShadowRadius;
        board.AddComponent<GroundShadow>();

        var mount = new SceneObject("CharacterPoint");
        mount.Transform.SetParent(root.Transform, keepWorld: false);
        mount.Transform.LocalPosition = new Vector3(0f, BoardMesh.DeckTop, 0f);
        return root;
    }
}
