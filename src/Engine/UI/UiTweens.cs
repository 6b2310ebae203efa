using System.Numerics;
using SkateKnockout.Engine.Motion;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// Tweens of interface values. Each belongs to the element's scene object and has the component as
/// its target, so <c>Runtime.Tweens.Kill(component)</c> stops them.
/// </summary>
public static class UiTweens
{
    /// <summary>Tweens the anchored position; with <paramref name="snapping"/> every step lands on whole units.</summary>
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration, bool snapping = false) =>
        rect.Runtime.Tweens.To(rect.SceneObject, rect, () => new Vector4(rect.AnchoredPosition, 0f, 0f),
            v => rect.AnchoredPosition = snapping ? new Vector2(MathF.Round(v.X), MathF.Round(v.Y)) : new Vector2(v.X, v.Y),
            new Vector4(to, 0f, 0f), duration);

    /// <summary>Tweens the laid-out size (through <see cref="RectTransform.SetSize"/>, whatever the anchors).</summary>
    public static Tween TweenSize(this RectTransform rect, Vector2 to, float duration) =>
        rect.Runtime.Tweens.To(rect.SceneObject, rect, () => new Vector4(rect.Size, 0f, 0f),
            v => rect.SetSize(new Vector2(v.X, v.Y)), new Vector4(to, 0f, 0f), duration);

    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        graphic.Runtime.Tweens.To(graphic.SceneObject, graphic,
            () => new Vector4(graphic.Color.r, graphic.Color.g, graphic.Color.b, graphic.Color.a),
            v => graphic.Color = new Color(v.X, v.Y, v.Z, v.W), new Vector4(to.r, to.g, to.b, to.a), duration);

    /// <summary>Tweens the alpha of the graphic's colour, keeping its hue.</summary>
    public static Tween TweenAlpha(this Graphic graphic, float to, float duration) =>
        graphic.Runtime.Tweens.To(graphic.SceneObject, graphic, () => new Vector4(graphic.Color.a, 0f, 0f, 0f),
            v => graphic.Color = graphic.Color.WithAlpha(v.X), new Vector4(to, 0f, 0f, 0f), duration);

    /// <summary>Tweens a panel's group alpha.</summary>
    public static Tween TweenAlpha(this Panel panel, float to, float duration) =>
        panel.Runtime.Tweens.To(panel.SceneObject, panel, () => new Vector4(panel.Alpha, 0f, 0f, 0f),
            v => panel.Alpha = v.X, new Vector4(to, 0f, 0f, 0f), duration);
}
