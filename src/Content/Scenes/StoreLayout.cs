using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The customization screen in the window's shape. Upright, the preview fills the upper part and the sheet
/// the lower half. In a landscape window the two stand side by side: the rider large on the left over the
/// window's full height, the sheet on the right with its content grown to fill it, so no paper runs empty.
/// </summary>
public sealed class StoreLayout : Component
{
    /// <summary>Wider than this (width over height) the preview and the sheet stand side by side.</summary>
    public const float SideBySideAspect = 1.2f;
    /// <summary>The upright preview: from the window's top to a little under the sheet's top edge.</summary>
    public static readonly Vector4 UprightViewport = new(0, 0.44f, 1, 0.56f);
    public static readonly Vector4 SideViewport = new(0, 0, 0.5f, 1);
    public const float MostGrowth = 1.6f, Overlap = 16f;

    public RectTransform? paper, content;
    public ClampedWidth? width;
    public Camera? preview;
    public float bleed, contentWidth, contentHeight;

    private RectTransform? _canvas;
    private bool? _side;
    private Vector2 _size;

    public bool SideBySide => _side == true;

    protected override void OnStart() => Apply();
    protected override void OnUpdate() => Apply();

    public void Apply()
    {
        if (paper == null || content == null) return;
        var canvas = _canvas ??= paper.SceneObject.Transform.Parent?.SceneObject.GetComponent<RectTransform>();
        if (canvas == null) return;
        var size = canvas.Size;
        bool side = size.X > size.Y * SideBySideAspect;
        if (_side == side && size == _size) return;
        _side = side;
        _size = size;
        if (side)
        {
            // The right half, past the window's top, right and bottom edges so the soft edge stays outside.
            paper.SetAnchors(new Vector2(0.5f, 0), new Vector2(1, 1));
            paper.SizeDelta = new Vector2(bleed + 2 * Overlap, 2 * bleed);
            // A little over the preview's edge, so the sprite's soft edge never shows the stage camera between them.
            paper.AnchoredPosition = new Vector2(bleed * 0.5f - Overlap, -bleed);
            content.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            content.Pivot = new Vector2(0.5f, 0.5f);
            content.AnchoredPosition = new Vector2(0, 0);
            content.SizeDelta = new Vector2(contentWidth, contentHeight);
            if (width != null) width.most = contentWidth;
            float grow = Math.Clamp(MathF.Min((size.X * 0.5f - 80f) / contentWidth, (size.Y - 160f) / contentHeight), 1f, MostGrowth);
            content.Transform.LocalScale = new Vector3(grow, grow, 1);
            if (preview != null) preview.Viewport = SideViewport;
        }
        else
        {
            paper.SetAnchors(new Vector2(0, 0), new Vector2(1, 0.5f));
            paper.SizeDelta = new Vector2(2 * bleed, 40);
            paper.AnchoredPosition = new Vector2(0, -40);
            content.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1));
            content.Pivot = new Vector2(0.5f, 0);
            content.AnchoredPosition = Vector2.Zero;
            content.SizeDelta = new Vector2(contentWidth, 0);
            if (width != null) width.most = CustomizationPanel.WideSheetWidth;
            content.Transform.LocalScale = Vector3.One;
            if (preview != null) preview.Viewport = UprightViewport;
        }
        width?.Apply();
    }
}
