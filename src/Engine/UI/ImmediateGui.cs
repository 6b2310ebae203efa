using System.Numerics;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// Immediate-mode drawing for components' interface hook (debug labels, the frame counter): window
/// pixels, origin top-left, drawn over every canvas in the order called. Nothing here reads rich text
/// or wraps.
/// </summary>
public sealed class ImmediateGui
{
    private readonly Runtime _runtime;
    private RenderFrame? _frame;

    internal ImmediateGui(Runtime runtime) => _runtime = runtime;

    internal void Begin(RenderFrame frame) => _frame = frame;

    /// <summary>
    /// Text from the upper-left corner of <paramref name="rectPixels"/> (x, y, width, height). A text
    /// with line breaks draws one line under the other (and then allocates its lines).
    /// </summary>
    public void Label(Vector4 rectPixels, string? text, float fontSizePixels, Color color)
    {
        if (_frame == null || string.IsNullOrEmpty(text) || !(fontSizePixels > 0f) || color.a <= 0f) return;
        var fonts = _runtime.Platform.Fonts;
        float lineHeight = fonts.LineHeight(fontSizePixels);
        float y = rectPixels.Y;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            if (end > start)
            {
                var line = start == 0 && end == text.Length ? text : text[start..end];
                _frame.Ui.Add(new UiCommand
                {
                    Kind = UiCommandKind.Text,
                    Rect = new Vector4(rectPixels.X, y, fonts.MeasureWidth(line, fontSizePixels), fontSizePixels),
                    Pivot = new Vector2(rectPixels.X, rectPixels.Y),
                    Color = color,
                    Text = line,
                    FontSize = fontSizePixels,
                    Align = TextAlign.Left,
                });
            }
            y += lineHeight;
            start = end + 1;
        }
    }

    /// <summary>A flat rectangle in window pixels (x, y, width, height), for backgrounds of labels.</summary>
    public void Box(Vector4 rectPixels, Color color, float cornerRadiusPixels = 0f)
    {
        if (_frame == null || color.a <= 0f) return;
        _frame.Ui.Add(new UiCommand
        {
            Kind = UiCommandKind.Rect,
            Rect = rectPixels,
            Pivot = new Vector2(rectPixels.X, rectPixels.Y),
            Color = color,
            CornerRadius = cornerRadiusPixels,
        });
    }
}
