using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// The root of an interface tree. A screen canvas is 1080 × 1920 interface units scaled to the window's
/// height (pixels per unit = window height / 1920) and centred: a wider window shows it letterboxed,
/// a narrower one cuts its sides (unless it fills the window, <see cref="FillWindow"/>). A world canvas
/// (a nameplate) is centred on its object's position as the main camera sees it and shrinks with distance; it is hidden behind the camera, draws beneath
/// every screen canvas, and takes no pointer events. Its size is the SizeDelta (and pivot) of a
/// <see cref="RectTransform"/> on the same object, 100 × 100 units without one; its rotation is ignored.
/// A canvas under another canvas is an ordinary element of that one.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Higher draws on top and takes the pointer first; equal orders keep the order they were enabled in.</summary>
    public int SortOrder { get; set; }
    public bool WorldSpace { get; set; }
    /// <summary>
    /// A screen canvas that takes the window's shape: 1080 × 1920 units fit inside the window and the
    /// canvas grows along the longer side, so what is anchored to its corners and edges sits at the
    /// window's corners and edges (a race display in a wide window), and nothing is ever cut off.
    /// </summary>
    public bool FillWindow { get; set; }
    /// <summary>
    /// A world canvas slid sideways as far as needed to stay whole inside the window (a nameplate of a
    /// rider at the picture's edge), where it is narrower than the window.
    /// </summary>
    public bool KeepInWindow { get; set; }
    /// <summary>World units per interface unit of a world canvas.</summary>
    public float WorldScale { get; set; } = 0.01f;

    /// <summary>Window pixels per interface unit now (0 for a world canvas that is not in view).</summary>
    public float ScaleFactor => TryGetRoot(out var m, out _, out _) ? new Vector2(m.M11, m.M12).Length() : 0f;

    protected override void OnEnable() => Runtime.Ui.AddCanvas(this);
    protected override void OnDisable() => Runtime.Ui.RemoveCanvas(this);

    /// <summary>
    /// The mapping from the root's interface units (origin at its pivot, y up) to window pixels, the
    /// root rectangle, and the depth in front of the camera (0 for a screen canvas).
    /// </summary>
    internal bool TryGetRoot(out Matrix3x2 toScreen, out Vector4 rect, out float depth)
    {
        var screen = Runtime.Platform.ScreenSize;
        depth = 0f;
        if (!WorldSpace)
        {
            float s = ScreenScale(screen);
            var units = FillWindow && s > 0f ? Vector2.Max(ReferenceResolution, screen / s) : ReferenceResolution;
            toScreen = new Matrix3x2(s, 0f, 0f, -s, screen.X * 0.5f, screen.Y * 0.5f);
            rect = new Vector4(-units * 0.5f, units.X, units.Y);
            return true;
        }

        var rt = SceneObject.GetComponent<RectTransform>();
        var size = rt?.SizeDelta ?? new Vector2(100f, 100f);
        var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        rect = new Vector4(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        toScreen = default;
        var camera = Runtime.Render.MainCamera;
        if (camera == null || !camera.IsActiveAndEnabled) return false;
        var p = camera.WorldToScreenPoint(Transform.Position);
        if (!(p.Z > camera.Near)) return false;
        float viewHeight = screen.Y * camera.Viewport.W;
        float pixelsPerUnit = WorldScale * viewHeight / (2f * MathF.Tan(camera.FieldOfView * 0.5f * Maths.Deg2Rad) * p.Z);
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0f) return false;
        float x = p.X;
        if (KeepInWindow)
        {
            float left = rect.X * pixelsPerUnit, width = rect.Z * pixelsPerUnit;
            if (width <= screen.X) x = Math.Clamp(x, -left, screen.X - left - width);
        }
        toScreen = new Matrix3x2(pixelsPerUnit, 0f, 0f, -pixelsPerUnit, x, p.Y);
        depth = p.Z;
        return true;
    }

    /// <summary>Window pixels per unit of a screen canvas in a window of this size.</summary>
    public float ScreenScale(Vector2 screen) =>
        FillWindow ? MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y) : screen.Y / ReferenceResolution.Y;

    /// <summary>
    /// A point of a screen canvas, in units from its top-left corner, as window pixels: for code that
    /// places things in the canvas's own units.
    /// </summary>
    public Vector2 CanvasToScreen(Vector2 fromTopLeft)
    {
        TryGetRoot(out var m, out var rect, out _);
        return Vector2.Transform(new Vector2(rect.X + fromTopLeft.X, rect.Y + rect.W - fromTopLeft.Y), m);
    }

    /// <summary>Window pixels as units of a screen canvas, from its centre (y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var screen = Runtime.Platform.ScreenSize;
        float s = ScreenScale(screen);
        return s > 0f ? new Vector2(pixel.X - screen.X * 0.5f, screen.Y * 0.5f - pixel.Y) / s : Vector2.Zero;
    }

    /// <summary>The size of a screen canvas in units now.</summary>
    public Vector2 Size
    {
        get
        {
            TryGetRoot(out _, out var rect, out _);
            return new Vector2(rect.Z, rect.W);
        }
    }

    /// <summary>Another canvas above this one makes it an ordinary element.</summary>
    internal bool IsNested
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() != null) return true;
            return false;
        }
    }
}
