using System.Numerics;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace SkateKnockout.Platform.Raylib;

/// <summary>A short line at the foot of the window for a few seconds (where a picture was saved), over everything.</summary>
internal sealed class ScreenNote
{
    private const double ShownSeconds = 3.5;
    private const float FontSize = 18f;
    private string? _text;
    private double _until;

    public void Show(string text)
    {
        _text = text;
        _until = GetTime() + ShownSeconds;
    }

    /// <summary>Draws the note while it lasts; call after the frame's picture was captured, so it is never in one.</summary>
    public void Draw(FontSet fonts)
    {
        if (_text == null) return;
        if (GetTime() > _until)
        {
            _text = null;
            return;
        }

        float width = GetScreenWidth();
        float size = FontSize;
        float textWidth = fonts.MeasureWidth(_text, size);
        // A long path shrinks to fit rather than running off the window.
        if (textWidth > width - 24f) size = Math.Max(9f, size * (width - 24f) / textWidth);
        textWidth = fonts.MeasureWidth(_text, size);
        float height = fonts.LineHeight(size) + 12f;
        var box = new Raylib_cs.Rectangle(8f, GetScreenHeight() - height - 8f, Math.Min(width - 16f, textWidth + 16f), height);
        DrawRectangleRounded(box, 0.3f, 6, new RlColor(0, 0, 0, 190));
        fonts.Draw(_text, new Vector2(box.X + 8f, box.Y + 6f), size, new RlColor(255, 255, 255, 255));
    }
}
