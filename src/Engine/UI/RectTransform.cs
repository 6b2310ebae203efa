using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// Where an interface element sits in its parent's rectangle, in interface units with y up: anchors
/// (0,0 bottom-left to 1,1 top-right of the parent), a pivot within the element, the pivot's offset
/// from the anchors, and the size beyond the anchors' span. The scene object's local scale (x, y) and
/// its rotation about z turn and scale the element and its children about the pivot. The transform's
/// local position is not used: place elements with <see cref="AnchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    /// <summary>The pivot's offset from the anchor point the pivot picks between the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the span of the anchors; with both anchors at one point, simply the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>x, y (bottom-left corner), width, height in the parent's space (origin at the parent's pivot, y up).</summary>
    public Vector4 Rect
    {
        get
        {
            ElementLayout.Place(SceneObject, out var rect, out var pivotPosition);
            return new Vector4(pivotPosition.X + rect.X, pivotPosition.Y + rect.Y, rect.Z, rect.W);
        }
    }

    /// <summary>Width and height as laid out (equals <see cref="SizeDelta"/> when both anchors coincide).</summary>
    public Vector2 Size
    {
        get
        {
            ElementLayout.Place(SceneObject, out var rect, out _);
            return new Vector2(rect.Z, rect.W);
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the element ends up this large, whatever its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var span = ElementLayout.ParentSize(SceneObject) * (AnchorMax - AnchorMin);
        SizeDelta = size - span;
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Stretches over the whole parent, less an inset on every side.</summary>
    public void FillParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>The canvas this element is drawn on, if any.</summary>
    public Canvas? Canvas => ElementLayout.RootCanvasOf(SceneObject);
}
