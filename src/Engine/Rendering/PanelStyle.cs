using System.Numerics;

namespace SkateKnockout.Engine.Rendering;

/// <summary>How a rounded user-interface panel looks: body, optional outline and optional soft drop shadow.</summary>
public readonly record struct PanelStyle(Color Fill, float Radius)
{
    /// <summary>Bottom colour of a top-to-bottom body gradient; null keeps the body flat.</summary>
    public Color? FillBottom { get; init; }
    public Color Border { get; init; }
    /// <summary>Outline width in pixels, drawn inside the body's edge; 0 for none.</summary>
    public float BorderThickness { get; init; }
    public Color ShadowColor { get; init; }
    /// <summary>Pixels over which the shadow fades out; 0 gives a hard shadow.</summary>
    public float ShadowBlur { get; init; }
    /// <summary>Shadow displacement from the body in pixels (+y down).</summary>
    public Vector2 ShadowOffset { get; init; }

    public bool HasShadow => ShadowColor.a > 0f && (ShadowBlur > 0f || ShadowOffset != Vector2.Zero);
}
