using System.Globalization;
using SkateKnockout.Content.Art.Track;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.track;

namespace SkateKnockout.Content.Templates;

/// <summary>
/// "Tracks/Track_1" to "Tracks/Track_3": a stadium with a chicane, a bean with an S-bend and a long
/// loop with a hairpin, each on its own island. The root carries the road (its mesh becomes the
/// ground collider) and the lane marker; its first three children are the lanes w1, w2, w3, and the
/// ground, props and sea follow.
/// </summary>
public static class TrackTemplates
{
    public const int Count = 3;
    public const string PathPrefix = "Tracks/Track_";

    public static void Register(ResourceStore store)
    {
        TrackPaint.Register(store);
        for (int number = 1; number <= Count; number++)
        {
            int n = number;
            store.AddTemplate(PathPrefix + n.ToString(CultureInfo.InvariantCulture), () => Build(store, n));
        }
    }

    private static SceneObject Build(ResourceStore store, int number)
    {
        var art = TrackArt.Get(number);
        var road = store.Load<Material>(TrackPaint.RoadPath);
        var root = new SceneObject("Track_" + number.ToString(CultureInfo.InvariantCulture)) { Layer = Layers.Ground };
        root.AddComponent<MeshFilter>().Mesh = art.Road;
        root.AddComponent<MeshRenderer>().SharedMaterial = road;

        for (int i = 0; i < 3; i++) Child(root, art.Lanes[i].Name, art.Lanes[i], road);
        // Ground and scenery are only drawn: a run without a picture neither builds nor places them.
        if (!Art.UnseenArt.NothingIsSeen) AddScenery(store, root, art);
        Child(root, "Sea", art.Water, store.Load<Material>(TrackPaint.WaterPath));

        root.AddComponent<TrackCalculator>();
        return root;
    }

    private static void AddScenery(ResourceStore store, SceneObject root, TrackArt art)
    {
        var ground = store.Load<Material>(TrackPaint.GroundPath);
        foreach (var chunk in art.Ground) Child(root, chunk.Mesh.Name, chunk.Mesh, ground);
        var props = store.Load<Material>(TrackPaint.PropsPath);
        foreach (var chunk in art.Props)
        {
            var renderer = Child(root, chunk.Near.Name, chunk.Near, props);
            renderer.FarMesh = chunk.Far;
            renderer.FarDistance = SceneryChunk.FarDistance;
        }
    }

    private static MeshRenderer Child(SceneObject root, string name, Mesh mesh, Material material)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, keepWorld: false);
        child.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
