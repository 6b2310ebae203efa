using SkateKnockout.Game.track;

namespace SkateKnockout.Content.Templates;

/// <summary>Lanes as a set: w1 (left when facing along the track), w2 (middle), w3 (right).</summary>
[Flags]
public enum LaneSet
{
    None = 0,
    W1 = 1,
    W2 = 2,
    W3 = 4,
    All = W1 | W2 | W3,
}

/// <summary>
/// What a rider needs to know of one obstacle kind: the lanes it blocks (each of them opens again for
/// a ride through at most 2.4 seconds after it shut) and its footprint along the track, from
/// <see cref="Front"/> to <see cref="Back"/> in its own z (its place is at 0). Nothing of it reaches
/// outside the footprint, so a rider waiting just before the front is safe.
/// </summary>
public sealed record ObstacleInfo(string Name, ObstacleController.Type Type, LaneSet Blocks, float Front, float Back)
{
    public float Depth => Back - Front;
}

/// <summary>Every obstacle template, "Obstacles/" + name.</summary>
public static class ObstacleCatalog
{
    public const string PathPrefix = "Obstacles/";

    public static readonly ObstacleInfo[] All =
    [
        new("SingleCube", ObstacleController.Type.SingleCube, LaneSet.W2 | LaneSet.W3, -2.45f, 2.45f),
        new("MultiCube", ObstacleController.Type.MultiCube, LaneSet.All, -0.6f, 0.6f),
        new("Bracket", ObstacleController.Type.Bracket, LaneSet.W1, -2.9f, 2.9f),
        new("CircleAsC", ObstacleController.Type.CircleAsC, LaneSet.All, -0.35f, 0.35f),
        new("GiletteAsS", ObstacleController.Type.GiletteAsS, LaneSet.All, -0.2f, 0.2f),
        new("GiletteSimple", ObstacleController.Type.GiletteSimple, LaneSet.W1 | LaneSet.W2, -2.25f, 2.25f),
        new("GiletteTriple", ObstacleController.Type.GiletteTriple, LaneSet.All, -0.55f, 0.55f),
        new("ScalingBarrier", ObstacleController.Type.ScalingBarrier, LaneSet.All, -2.45f, 2.45f),
        new("GiletterSpinner", ObstacleController.Type.GiletterSpinner, LaneSet.W3, -2.55f, 2.55f),
        new("RollerBall", ObstacleController.Type.RollerBall, LaneSet.W1 | LaneSet.W2, -2.35f, 2.35f),
        new("Hammer", ObstacleController.Type.Hammer, LaneSet.All, -0.65f, 0.65f),
        new("Cylinders", ObstacleController.Type.Cylinders, LaneSet.All, -1.15f, 1.15f),
        new("Slap", ObstacleController.Type.Slap, LaneSet.W1, -3.0f, 3.0f),
        new("WashKiller", ObstacleController.Type.WashKiller, LaneSet.All, -2.7f, 2.7f),
        new("Axe", ObstacleController.Type.Axe, LaneSet.W2, -2.95f, 2.95f),
        new("AxesPlatform", ObstacleController.Type.AxesPlatform, LaneSet.All, -2.6f, 2.6f),
        new("RollerGilette", ObstacleController.Type.RollerGilette, LaneSet.W1 | LaneSet.W2, -1.9f, 1.9f),
        new("Sausage", ObstacleController.Type.Sausage, LaneSet.W2 | LaneSet.W3, -2.3f, 2.3f),
    ];

    /// <summary>The names of all 18 obstacle templates, for the match's obstacle list.</summary>
    public static readonly string[] Names = BuildNames();

    public static ObstacleInfo Find(string name)
    {
        foreach (var info in All)
            if (info.Name == name) return info;
        throw new ArgumentException($"No obstacle named \"{name}\".", nameof(name));
    }

    private static string[] BuildNames()
    {
        var names = new string[All.Length];
        for (int i = 0; i < names.Length; i++) names[i] = All[i].Name;
        return names;
    }
}
