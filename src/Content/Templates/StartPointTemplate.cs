using System.Numerics;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Templates;

/// <summary>
/// "StartPoint": the finish line's trigger, a thin wall across all three lanes at the start line.
/// The middle lane puts it 0.2 above its path at distance 0, facing along the track; the track
/// itself paints the chequered line and the arch there.
/// </summary>
public static class StartPointTemplate
{
    public const string Path = ResourcePaths.StartPoint;

    /// <summary>Across the track: the three lanes (7.2) and a margin on each side.</summary>
    public const float Width = 9.0f;
    public const float Height = 3.0f;
    /// <summary>Along the track: thin, so a rider passes through it in a few physics steps.</summary>
    public const float Depth = 0.5f;
    /// <summary>The point stands 0.2 above the lane surface; the wall reaches from 0.3 below the surface up.</summary>
    public const float Bottom = -0.5f;

    public static void Register(ResourceStore store) => store.AddTemplate(Path, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("StartPoint") { Layer = Layers.Finish };
        root.AddComponent<FinishLine>();
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Width, Height, Depth);
        box.Center = new Vector3(0, Bottom + Height * 0.5f, 0);
        return root;
    }
}
