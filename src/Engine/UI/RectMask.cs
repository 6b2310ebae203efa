using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// Clips the drawing and the pointer hits of its descendants to its element's rectangle (its own
/// graphic is not clipped). A rotated mask clips to the rectangle's screen-aligned bounds.
/// </summary>
public sealed class RectMask : Component
{
}
