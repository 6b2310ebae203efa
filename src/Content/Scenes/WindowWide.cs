using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// Keeps an element of a screen canvas as wide as the window (never narrower than <see cref="minWidth"/>):
/// the interface is a 9:16 column, and a backdrop in a wider window must still reach both sides.
/// </summary>
public sealed class WindowWide : Component
{
    public float minWidth = Canvas.ReferenceResolution.X;
    /// <summary>How far it reaches past each side: a sprite's soft shadow edge stays outside the window.</summary>
    public float bleed;

    private RectTransform? _rect;

    protected override void OnStart()
    {
        _rect = GetComponent<RectTransform>();
        Fit();
    }

    protected override void OnUpdate() => Fit();

    private void Fit()
    {
        if (_rect == null) return;
        var screen = Runtime.Platform.ScreenSize;
        if (!(screen.Y > 0f)) return;
        float width = MathF.Max(minWidth, screen.X * Canvas.ReferenceResolution.Y / screen.Y) + 2f * bleed;
        if (_rect.SizeDelta.X != width) _rect.SizeDelta = new Vector2(width, _rect.SizeDelta.Y);
    }
}
