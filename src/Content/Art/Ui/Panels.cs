using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>Panels, badges and frames behind the interface's content; all but the countdown badge are nine-slice.</summary>
internal static class Panels
{
    /// <summary>The main white panel with a soft shadow.</summary>
    public static (Image, Vector4) Panel()
    {
        var style = new PanelStyle(UiColors.White, 30f)
        {
            FillBottom = UiColors.Paper,
            ShadowColor = UiColors.Shadow,
            ShadowBlur = 16f,
            ShadowOffset = new Vector2(0f, 8f),
        };
        var image = Painter.CreatePanel(style, out var border);
        return (image, border);
    }

    /// <summary>Translucent dark navy for head-up display rows over the race.</summary>
    public static (Image, Vector4) Dark()
    {
        var style = new PanelStyle(UiColors.Navy.WithAlpha(0.55f), 20f)
        {
            FillBottom = UiColors.Navy.WithAlpha(0.7f),
            Border = Color.White.WithAlpha(0.14f),
            BorderThickness = 2f,
        };
        var image = Painter.CreatePanel(style, out var border);
        return (image, border);
    }

    /// <summary>An item card: white with a light border and a small shadow.</summary>
    public static (Image, Vector4) Card()
    {
        var style = new PanelStyle(UiColors.White, 22f)
        {
            FillBottom = UiColors.Paper,
            Border = UiColors.PaperEdge,
            BorderThickness = 4f,
            ShadowColor = UiColors.Shadow.WithAlpha(0.2f),
            ShadowBlur = 6f,
            ShadowOffset = new Vector2(0f, 4f),
        };
        var image = Painter.CreatePanel(style, out var border);
        return (image, border);
    }

    /// <summary>A glossy yellow pill marking the user's own ranking row; it stretches sideways.</summary>
    public static (Image, Vector4) Highlight()
    {
        // The ends are a little flatter than half circles, so the rows that stretch cross straight edges.
        const int side = 40, top = 36, bottom = 40;
        var image = new Image(2 * side + 2, top + bottom + 2);
        const float x = 2f, y = 2f, w = 2 * side - 2f, face = 66f, lip = 5f, r = 28f;
        image.FillRoundedRect(x, y + lip, w, face, r, UiColors.YellowDark);
        image.FillRoundedRect(x, y, w, face, r, UiColors.YellowLight, UiColors.Yellow);
        image.FillRoundedRect(x + 14f, y + 5f, w - 28f, 24f, 12f, Color.White.WithAlpha(0.6f), Color.White.WithAlpha(0.1f));
        image.StrokeRoundedRect(x, y, w, face, r, 2.5f, Color.White.WithAlpha(0.7f));
        return (image, new Vector4(side, top, side, bottom));
    }

    /// <summary>
    /// A ribbon banner: a coral band with folded tails at both ends; it stretches sideways. The rows that
    /// stretch run through the short flat tip of the tails' notches.
    /// </summary>
    public static (Image, Vector4) Banner()
    {
        const int side = 76, top = 69, bottom = 55;
        int width = 2 * side + 2, height = top + bottom + 2;
        var image = new Image(width, height);
        const float bandTop = 10f, bandHeight = 76f, tail = 40f, drop = 22f, notch = 16f, fold = 24f;
        float right = width;
        image.DrawShadow(fold, bandTop + 6f, right - 2 * fold, bandHeight, 10f, 8f, UiColors.Shadow);
        // Tails, behind the band and lower, cut with a notch at their outer ends.
        float ty = bandTop + drop, tb = ty + bandHeight;
        Span<Vector2> tailPoints =
        [
            new(2f, ty), new(fold + tail, ty), new(fold + tail, tb), new(2f, tb),
            new(2f + notch, (ty + tb) * 0.5f + 4f), new(2f + notch, (ty + tb) * 0.5f - 4f),
        ];
        image.FillPolygon(tailPoints, UiColors.RedDark);
        for (int i = 0; i < tailPoints.Length; i++) tailPoints[i].X = right - tailPoints[i].X;
        image.FillPolygon(tailPoints, UiColors.RedDark);
        // The folds where the band turns under into the tails.
        Span<Vector2> foldPoints = [new(fold, bandTop + bandHeight), new(fold + tail, bandTop + bandHeight), new(fold + tail, tb)];
        image.FillPolygon(foldPoints, Color.Hex("#8E1F2C"));
        for (int i = 0; i < foldPoints.Length; i++) foldPoints[i].X = right - foldPoints[i].X;
        image.FillPolygon(foldPoints, Color.Hex("#8E1F2C"));
        image.FillRoundedRect(fold, bandTop, right - 2 * fold, bandHeight, 8f, UiColors.RedLight, UiColors.Red);
        image.FillRect(fold, bandTop + bandHeight - 8f, right - 2 * fold, 8f, UiColors.RedDark.WithAlpha(0.45f));
        image.FillRect(fold + 8f, bandTop + 6f, right - 2 * fold - 16f, 3f, Color.White.WithAlpha(0.55f));
        image.FillRect(fold + 8f, bandTop + bandHeight - 14f, right - 2 * fold - 16f, 3f, Color.White.WithAlpha(0.35f));
        return (image, new Vector4(side, top, side, bottom));
    }

    /// <summary>The round badge behind the 3-2-1 of the countdown, 256 × 256.</summary>
    public static Image Countdown()
    {
        var image = new Image(256, 256);
        const float cx = 128f, cy = 120f, r = 112f;
        image.DrawShadow(cx - r, cy - r + 8f, 2 * r, 2 * r, r, 10f, UiColors.Shadow);
        image.FillCircle(cx, cy + 6f, r, UiColors.PaperEdge);
        image.FillCircle(cx, cy, r, UiColors.White);
        const float inner = 92f;
        image.FillCircle(cx, cy + 6f, inner, UiColors.PurpleDark);
        image.FillRoundedRect(cx - inner, cy - inner, 2 * inner, 2 * inner - 6f, inner, UiColors.PurpleLight, UiColors.Purple);
        image.FillEllipse(cx, cy - 46f, 62f, 30f, Color.White.WithAlpha(0.28f));
        return image;
    }

    /// <summary>
    /// A white rounded frame laid over a flag: draw the flag inset by about 6 pixels from the frame's
    /// edge, so the band hides the flag's square corners.
    /// </summary>
    public static (Image, Vector4) FlagFrame()
    {
        const int border = 28;
        int size = 2 * border + 2;
        var image = new Image(size, size);
        const float x = 2f, y = 2f, radius = 16f, band = 7f, lip = 3f;
        float w = size - 4f, h = size - 4f - lip;
        image.FillRoundedRect(x, y + lip, w, h, radius, UiColors.Outline.WithAlpha(0.35f));
        var hole = new Image(size, size);
        hole.FillRoundedRect(x + band, y + band, w - 2 * band, h - 2 * band, radius - band, Color.White);
        UiShapes.Erase(image, hole);
        image.StrokeRoundedRect(x, y, w, h, radius, band, UiColors.White);
        image.StrokeRoundedRect(x + band - 1.5f, y + band - 1.5f, w - 2 * band + 3f, h - 2 * band + 3f, radius - band + 1.5f, 1.5f, UiColors.PaperEdge);
        return (image, new Vector4(border));
    }
}
