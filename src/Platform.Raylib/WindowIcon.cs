using System.Numerics;
using Raylib_cs;
using SkateKnockout.Engine.Rendering;
using static Raylib_cs.Raylib;
using EColor = SkateKnockout.Engine.Color;
using EImage = SkateKnockout.Engine.Rendering.Image;

namespace SkateKnockout.Platform.Raylib;

/// <summary>The window's icon, painted in code: a skateboard seen from the side on a sky-blue tile.</summary>
internal static unsafe class WindowIcon
{
    public const int Size = 64;

    public static EImage Paint()
    {
        var image = new EImage(Size, Size);
        image.FillRoundedRect(2, 2, 60, 60, 14, EColor.Hex("#5BC0FF"), EColor.Hex("#2F7FE0"));
        // The deck with its kicked-up ends, then the two wheels.
        image.DrawLine(new Vector2(13, 30), new Vector2(18, 36), 5, EColor.Hex("#1E2A4A"));
        image.DrawLine(new Vector2(18, 36), new Vector2(46, 36), 5, EColor.Hex("#1E2A4A"));
        image.DrawLine(new Vector2(46, 36), new Vector2(51, 30), 5, EColor.Hex("#1E2A4A"));
        image.DrawLine(new Vector2(19, 34), new Vector2(45, 34), 2, EColor.Hex("#FFC83D"));
        image.FillCircle(23, 43, 5, EColor.Hex("#FF5A5F"));
        image.FillCircle(41, 43, 5, EColor.Hex("#FF5A5F"));
        image.FillCircle(23, 43, 2, EColor.White);
        image.FillCircle(41, 43, 2, EColor.White);
        return image;
    }

    /// <summary>Sets the icon; the window library copies the pixels.</summary>
    public static void Apply()
    {
        var painted = Paint();
        fixed (byte* pixels = painted.Pixels)
        {
            var icon = new Raylib_cs.Image
            {
                Data = pixels,
                Width = Size,
                Height = Size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            SetWindowIcon(icon);
        }
    }
}
