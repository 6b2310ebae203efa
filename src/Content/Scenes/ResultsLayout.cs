using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The results in a landscape window. The 9:16 stack (the card over its buttons) would use two thirds of
/// the height and a third of the width there; where the window is wide enough the card grows to the
/// window's height and the buttons stand in a column beside it, the way back into a race at the bottom.
/// A 9:16 window keeps the stack as built.
/// </summary>
[DrawingOnly]
public sealed class ResultsLayout : Component
{
    public const float Margin = 50f, Gap = 70f, ButtonGap = 40f, ColumnWidth = 500f, MaxScale = 1.45f;

    public RectTransform? card;
    /// <summary>The buttons beside the card in a wide window, top to bottom.</summary>
    public RectTransform?[] column = System.Array.Empty<RectTransform?>();

    private record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position);
    private Place[]? _built;
    private float _scale = 0f;
    private Canvas? _canvas;

    /// <summary>
    /// How much the card grows beside its button column in a window showing this many canvas units, or 0
    /// where card and column do not fit side by side at their own size (the stack stays).
    /// </summary>
    public static float WideScale(Vector2 units, Vector2 cardSize)
    {
        float fit = MathF.Min((units.Y - 2f * Margin) / cardSize.Y, (units.X - 2f * Margin - Gap) / (cardSize.X + ColumnWidth));
        return fit >= 1f ? MathF.Min(MaxScale, fit) : 0f;
    }

    protected override void OnLateUpdate()
    {
        if (card == null) return;
        var screen = Runtime.Platform.ScreenSize;
        _canvas ??= card.SceneObject.GetComponentInParent<Canvas>(includeInactive: true);
        var canvas = _canvas;
        float s = canvas?.ScreenScale(screen) ?? 0f;
        if (!(s > 0f)) return;
        float scale = WideScale(Vector2.Max(Canvas.ReferenceResolution, screen / s), card.SizeDelta);
        if (scale == _scale) return;
        _scale = scale;
        _built ??= Record();
        if (scale == 0f) Restore();
        else Spread(scale);
    }

    private Place[] Record()
    {
        var places = new Place[column.Length + 1];
        for (int i = 0; i < places.Length; i++)
        {
            var r = Rect(i)!;
            places[i] = new Place(r.AnchorMin, r.AnchorMax, r.Pivot, r.AnchoredPosition);
        }
        return places;
    }

    private RectTransform? Rect(int i) => i == 0 ? card : column[i - 1];

    private void Restore()
    {
        for (int i = 0; i < _built!.Length; i++)
            if (Rect(i) is { } r) Set(r, _built[i], 1f);
    }

    private void Spread(float scale)
    {
        var size = card!.SizeDelta;
        float width = (size.X + ColumnWidth) * scale + Gap;
        var middle = new Vector2(0.5f, 0.5f);
        Set(card, new Place(middle, middle, middle, new Vector2((-width + size.X * scale) * 0.5f, 0f)), scale);
        // The column stands on the card's foot line, built up from the bottom.
        float x = (width - ColumnWidth * scale) * 0.5f, y = -size.Y * scale * 0.5f;
        for (int i = column.Length - 1; i >= 0; i--)
        {
            if (column[i] is not { } r) continue;
            float h = r.SizeDelta.Y * scale;
            Set(r, new Place(middle, middle, middle, new Vector2(x, y + h * 0.5f)), scale);
            y += h + ButtonGap * scale;
        }
    }

    private static void Set(RectTransform r, in Place p, float scale)
    {
        r.AnchorMin = p.AnchorMin;
        r.AnchorMax = p.AnchorMax;
        r.Pivot = p.Pivot;
        r.AnchoredPosition = p.Position;
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
