using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Content.Art.Ui;

/// <summary>Waiting indicators: the matchmaking magnifier's four frames and the loading ring.</summary>
internal static class Indicators
{
    private const int Size = Icons.Size;

    /// <summary>
    /// One frame of the search loop: a magnifier circling a quarter turn per frame while the three dots
    /// beside it light up one after another.
    /// </summary>
    public static Image Searching(int frame) => IconCanvas.Paint(Size, Size, IconStyle.Glyph, c =>
    {
        var centre = UiShapes.OnCircle(56, 54, 9, frame * 90f);
        c.Ring(centre.X, centre.Y, 24, 10, Color.White);
        var dir = Vector2.Normalize(new Vector2(1, 1));
        var a = centre + dir * 31;
        var b = centre + dir * 50;
        c.Line(a.X, a.Y, b.X, b.Y, 14, Color.White);
        c.Arc(centre.X, centre.Y, 15, 5, 290, 60, Color.White);
        for (int i = 0; i < 3; i++)
            c.Circle(30 + i * 17, 108, i == frame ? 6.5f : 4.5f, i == frame ? Color.White : UiColors.GreyLight);
    });

    /// <summary>A thick white ring with a gap; the scene spins it.</summary>
    public static Image Spinner() => IconCanvas.Paint(Size, Size, IconStyle.Glyph, c =>
    {
        c.Arc(64, 64, 42, 16, 35, 290, Color.White);
        c.Shade(l => UiShapes.FillArc(l, 64, 64, 42, 16, 35, 290, UiColors.PaperEdge, Color.White));
    });
}
