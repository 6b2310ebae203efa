namespace SkateKnockout.Engine.Motion;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,
    /// <summary>Play forward, then backward; each leg counts as one loop.</summary>
    Yoyo,
}
