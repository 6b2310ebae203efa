using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.UI;

/// <summary>A picture or a flat (optionally rounded) rectangle filling its element.</summary>
public sealed class Image : Graphic
{
    /// <summary>Null draws a flat rectangle in <see cref="Graphic.Color"/>; a sprite is tinted by it.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Corner radius in interface units (clamped to half the shorter side when drawn).</summary>
    public float CornerRadius { get; set; }
    /// <summary>A soft drop shadow below the rectangle.</summary>
    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);
    /// <summary>How far the shadow falls below, in interface units.</summary>
    public float ShadowOffset { get; set; } = 8f;
    /// <summary>Fits the sprite inside the rectangle keeping its width-to-height ratio, centred.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Border colour; alpha 0 draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
