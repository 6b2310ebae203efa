using System.Numerics;

namespace SkateKnockout.Platform.Raylib;

/// <summary>The window's size and place as arithmetic, apart from the window so that it can be tested.</summary>
public static class WindowFit
{
    /// <summary>The interface's portrait shape.</summary>
    public const float Aspect = 9f / 16f;
    /// <summary>Below this the smallest texts would be too small to read (the canvas scales with the height).</summary>
    public const int MinWidth = 288, MinHeight = 512;
    /// <summary>Room a desktop keeps for its panels and the title bar; the monitor size is all the window library tells.</summary>
    public const int ReservedHeight = 80;
    public const float ShareOfHeight = 0.85f;

    /// <summary>A first size for a monitor: 9:16, about 85 % of the usable height, never below the minimum.</summary>
    public static (int width, int height) FirstSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        int height = (int)MathF.Round((monitorHeight - ReservedHeight) * ShareOfHeight);
        height = Math.Max(MinHeight, height);
        int width = (int)MathF.Round(height * Aspect);
        if (width > monitorWidth)
        {
            width = Math.Max(MinWidth, monitorWidth);
            height = (int)MathF.Round(width / Aspect);
        }
        return (Math.Max(MinWidth, width), Math.Max(MinHeight, height));
    }

    /// <summary>A stored size, kept between the minimum and the monitor (a size from a larger screen must not spill over).</summary>
    public static (int width, int height) Clamp(int width, int height, int monitorWidth, int monitorHeight)
    {
        int maxW = monitorWidth > 0 ? Math.Max(MinWidth, monitorWidth) : int.MaxValue;
        int maxH = monitorHeight > 0 ? Math.Max(MinHeight, monitorHeight) : int.MaxValue;
        return (Math.Clamp(width, MinWidth, maxW), Math.Clamp(height, MinHeight, maxH));
    }

    /// <summary>A stored position is used only while the window's title bar would be on a monitor (monitors unplugged since).</summary>
    public static bool IsOnScreen(Vector2 position, int width, ReadOnlySpan<Vector4> monitors)
    {
        // The title bar's middle part must be reachable to drag the window back.
        var grip = new Vector2(position.X + width * 0.5f, position.Y + 10f);
        foreach (var m in monitors)
            if (grip.X >= m.X && grip.X < m.X + m.Z && grip.Y >= m.Y && grip.Y < m.Y + m.W) return true;
        return false;
    }

    /// <summary>Centred on a monitor (x, y, width, height).</summary>
    public static Vector2 Centred(Vector4 monitor, int width, int height) =>
        new(monitor.X + MathF.Max(0, (monitor.Z - width) * 0.5f), monitor.Y + MathF.Max(0, (monitor.W - height) * 0.5f));
}
