using System.Numerics;

namespace SkateKnockout.Engine.UI;

/// <summary>One pointer event of the interface, in window pixels (origin top-left, y down).</summary>
public readonly struct PointerEvent
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; init; }
    /// <summary>Movement since the previous frame (zero for presses and releases).</summary>
    public Vector2 Delta { get; init; }
    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; init; }
    /// <summary>The finger (0 for the mouse's left button).</summary>
    public int FingerId { get; init; }
    /// <summary>The system took the touch away: a release that never counts as a click.</summary>
    public bool Canceled { get; init; }
    /// <summary>The element that was hit at the press (the event may have bubbled up from it).</summary>
    public Graphic? PressTarget { get; init; }
}
