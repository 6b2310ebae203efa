using System.Numerics;
using SkateKnockout.Engine.Motion;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// Tweens of interface values. Each belongs to the element's scene object and has the component as
/// its target, so <c>Runtime.Tweens.Kill(component)</c> stops them.
/// </summary>
public static class UiTweens
{
    // The accessors are made once and get the element from the tween, so making a tween captures nothing.
    private static readonly Func<object, Vector4> AnchorPosOf = static r => new Vector4(((RectTransform)r).AnchoredPosition, 0f, 0f);
    private static readonly Action<object, Vector4> SetAnchorPos =
        static (r, v) => ((RectTransform)r).AnchoredPosition = new Vector2(v.X, v.Y);
    private static readonly Action<object, Vector4> SetSnappedAnchorPos =
        static (r, v) => ((RectTransform)r).AnchoredPosition = new Vector2(MathF.Round(v.X), MathF.Round(v.Y));
    private static readonly Func<object, Vector4> SizeOf = static r => new Vector4(((RectTransform)r).Size, 0f, 0f);
    private static readonly Action<object, Vector4> SetSize = static (r, v) => ((RectTransform)r).SetSize(new Vector2(v.X, v.Y));
    private static readonly Func<object, Vector4> ColorOf = static g => AsVector(((Graphic)g).Color);
    private static readonly Action<object, Vector4> SetColor = static (g, v) => ((Graphic)g).Color = new Color(v.X, v.Y, v.Z, v.W);
    private static readonly Func<object, Vector4> AlphaOf = static g => new Vector4(((Graphic)g).Color.a, 0f, 0f, 0f);
    private static readonly Action<object, Vector4> SetAlpha = static (g, v) => ((Graphic)g).Color = ((Graphic)g).Color.WithAlpha(v.X);
    private static readonly Func<object, Vector4> PanelAlphaOf = static p => new Vector4(((Panel)p).Alpha, 0f, 0f, 0f);
    private static readonly Action<object, Vector4> SetPanelAlpha = static (p, v) => ((Panel)p).Alpha = v.X;

    /// <summary>Tweens the anchored position; with <paramref name="snapping"/> every step lands on whole units.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration, bool snapping = false) =>
        rect.Runtime.Tweens.To(rect.SceneObject, rect, AnchorPosOf, snapping ? SetSnappedAnchorPos : SetAnchorPos,
            new Vector4(to, 0f, 0f), duration);

    /// <summary>Tweens the laid-out size (through <see cref="RectTransform.SetSize"/>, whatever the anchors).</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        rect.Runtime.Tweens.To(rect.SceneObject, rect, SizeOf, SetSize, new Vector4(to, 0f, 0f), duration);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        graphic.Runtime.Tweens.To(graphic.SceneObject, graphic, ColorOf, SetColor, AsVector(to), duration);

    /// <summary>Tweens the alpha of the graphic's colour, keeping its hue.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        graphic.Runtime.Tweens.To(graphic.SceneObject, graphic, AlphaOf, SetAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens a panel's group alpha.</summary>
    public static Tween TweenAlpha(this Panel panel, float to, float duration) =>
        panel.Runtime.Tweens.To(panel.SceneObject, panel, PanelAlphaOf, SetPanelAlpha, new Vector4(to, 0f, 0f, 0f), duration);

    private static Vector4 AsVector(Color c) => new(c.r, c.g, c.b, c.a);
}
