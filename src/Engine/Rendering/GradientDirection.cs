namespace SkateKnockout.Engine.Rendering;

/// <summary>The axis a linear gradient runs along.</summary>
public enum GradientDirection
{
    /// <summary>First stop at the top edge, last stop at the bottom edge.</summary>
    Vertical,
    /// <summary>First stop at the left edge, last stop at the right edge.</summary>
    Horizontal,
}
