using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// Keeps an element placed at a side of the 9:16 interface column at that side of the window instead:
/// in a wider window a corner button stays in the corner, not adrift beside the middle.
/// </summary>
public sealed class WindowEdge : Component
{
    /// <summary>−1 for the left side, +1 for the right.</summary>
    public float side = -1f;

    private RectTransform? _rect;
    private float _baseX, _shift;

    protected override void OnStart()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _baseX = _rect.AnchoredPosition.X;
        Place();
    }

    protected override void OnUpdate() => Place();

    private void Place()
    {
        if (_rect == null) return;
        var screen = Runtime.Platform.ScreenSize;
        if (!(screen.Y > 0f)) return;
        float extra = MathF.Max(0f, screen.X * Canvas.ReferenceResolution.Y / screen.Y - Canvas.ReferenceResolution.X);
        float shift = side * extra * 0.5f;
        if (shift == _shift) return;
        _shift = shift;
        _rect.AnchoredPosition = new Vector2(_baseX + shift, _rect.AnchoredPosition.Y);
    }

    /// <summary>Pins <paramref name="element"/> to the window's left (−1) or right (+1) side.</summary>
    public static void Pin(Component element, float side) => element.SceneObject.AddComponent<WindowEdge>().side = side;
}
