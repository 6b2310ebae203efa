using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>
/// Raised buttons: a face with a lighter top and a gloss, standing on a darker lip for depth, over a soft
/// shadow. The pressed variant keeps the picture size and border, its face sunk onto a thin lip, so a
/// button can swap sprites in place.
/// </summary>
internal static class Buttons
{
    /// <summary>Sizes of one family of raised nine-slice shapes.</summary>
    private readonly record struct Metrics(int Border, float Radius, float Lip, float PressedLip, float ShadowBlur, float ShadowOffset);

    private static readonly Metrics Button = new(64, 38f, 12f, 4f, 8f, 5f);
    private static readonly Metrics TabShape = new(44, 24f, 8f, 3f, 5f, 3f);
    private static readonly Metrics RowShape = new(36, 20f, 6f, 6f, 5f, 3f);

    private static readonly ButtonLook Unselected = new(Color.Hex("#E6EEF8"), Color.Hex("#C9D7EA"), Color.Hex("#9FB3CE"), 0.3f);

    public static (Image, Vector4) Large(ButtonLook look, bool pressed) => Sliced(Button, pressed ? look.Pressed() : look, pressed);

    public static (Image, Vector4) Tab(bool selected) =>
        Sliced(TabShape, selected ? ButtonLook.Yellow : Unselected, false);

    /// <summary>A white ranking row with a light grey lip; tinting keeps its shading.</summary>
    public static (Image, Vector4) Row() => Sliced(RowShape, ButtonLook.Paper, false);

    /// <summary>A round icon button, 128 × 128.</summary>
    public static Image Round(bool pressed)
    {
        var image = new Image(128, 128);
        const float x = 10f, y = 6f, size = 108f, lip = 10f, sunk = 7f;
        var look = pressed ? ButtonLook.Blue.Pressed() : ButtonLook.Blue;
        float top = pressed ? y + sunk : y;
        image.DrawShadow(x, top + (pressed ? 2f : 5f), size, size - (top - y), size * 0.5f, 7f, UiColors.Shadow);
        image.FillRoundedRect(x, y + lip, size, size - lip, (size - lip) * 0.5f, look.Lip);
        float face = size - lip;
        image.FillRoundedRect(x, top, size, face, face * 0.5f, look.Top, look.Bottom);
        image.FillEllipse(x + size * 0.5f, top + face * 0.3f, face * 0.34f, face * 0.19f, Color.White.WithAlpha(look.Gloss * 0.9f));
        return image;
    }

    private static (Image, Vector4) Sliced(in Metrics m, in ButtonLook look, bool pressed)
    {
        int size = 2 * m.Border + 2;
        var image = new Image(size, size);
        // The shape fills the picture but for the shadow's room at the sides and below.
        float margin = MathF.Ceiling(m.ShadowBlur) + 1f;
        float x = margin, y = margin * 0.5f, w = size - 2 * margin;
        float h = size - y - margin - m.ShadowOffset;
        float lip = pressed ? m.PressedLip : m.Lip;
        float sink = m.Lip - lip;
        float faceTop = y + sink, faceHeight = h - m.Lip;
        // A pressed button sits lower and closer to the ground, so its shadow tightens under it.
        image.DrawShadow(x, faceTop + (pressed ? m.ShadowOffset * 0.4f : m.ShadowOffset), w, h - sink, m.Radius, m.ShadowBlur, UiColors.Shadow);
        image.FillRoundedRect(x, y + m.Lip, w, h - m.Lip, m.Radius, look.Lip);
        image.FillRoundedRect(x, faceTop, w, faceHeight, m.Radius, look.Top, look.Bottom);
        if (look.Gloss > 0f)
        {
            float inset = m.Radius * 0.45f;
            float glossHeight = MathF.Min(faceHeight * 0.4f, m.Border - faceTop - 6f);
            image.FillRoundedRect(x + inset, faceTop + 5f, w - 2 * inset, glossHeight, glossHeight * 0.5f,
                Color.White.WithAlpha(look.Gloss), Color.White.WithAlpha(look.Gloss * 0.25f));
        }
        return (image, new Vector4(m.Border));
    }
}
