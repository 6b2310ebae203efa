using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// Something the interface draws inside its element's rectangle. Its colour's alpha multiplies with
/// the group alpha of the panels above it; a raycast target catches the pointer.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Catches the pointer: presses land on it and it counts for the pointer-over test.</summary>
    public bool RaycastTarget { get; set; } = true;
}
