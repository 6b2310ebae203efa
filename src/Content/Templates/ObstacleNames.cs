namespace SkateKnockout.Content.Templates;

/// <summary>The names of the obstacle templates the match draws from.</summary>
public static class ObstacleNames
{
    public static readonly string[] All =
    {
        "SingleCube", "MultiCube", "Bracket", "CircleAsC", "GiletteAsS", "GiletteSimple", "GiletteTriple",
        "ScalingBarrier", "GiletterSpinner", "RollerBall", "Hammer", "Cylinders", "Slap", "WashKiller", "Axe",
        "AxesPlatform", "RollerGilette", "Sausage",
    };
}
