namespace SkateKnockout.Game.track;

/// <summary>Declares the lane enum shared by the whole game.</summary>
public sealed class PathIndex
{
    /// <summary>The lanes: w2 is the middle one, along which obstacles and the start point lie.</summary>
    public enum Index
    {
        w1 = 0,
        w2 = 1,
        w3 = 2,
    }
}
