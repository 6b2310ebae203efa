using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Scenes;

/// <summary>Anchor points of a parent rectangle (y up).</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);
}

/// <summary>
/// Builds interface elements for the scenes in a few calls: one element is a scene object with a
/// rectangle placed at an anchor point of its parent (pivot at the same point unless given).
/// </summary>
public static class Ui
{
    private static ResourceStore Store => Runtime.RequireCurrent.Resources;

    /// <summary>A sprite of the interface kit, or null when the kit has none by that name (a flat colour shows instead).</summary>
    public static Sprite? Sprite(string name) => Store.Find<Sprite>("ui/" + name);

    public static SceneObject Canvas(string name, int sortOrder = 0)
    {
        var o = new SceneObject(name) { Layer = 5 };
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = new SceneObject(name) { Layer = 5 };
        o.Transform.SetParent(parent, keepWorld: false);
        var r = o.AddComponent<RectTransform>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.Pivot = pivot ?? anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    public static RectTransform Stretch(Transform parent, string name, float inset = 0)
    {
        var r = Rect(parent, name, Anchor.Center, Vector2.Zero, Vector2.Zero);
        r.FillParent(inset);
        return r;
    }

    public static Panel Panel(Transform parent, string name)
    {
        var r = Stretch(parent, name);
        return r.SceneObject.AddComponent<Panel>();
    }

    public static UIImage Image(Transform parent, string name, Sprite? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size, float cornerRadius = 0)
    {
        var r = Rect(parent, name, anchor, position, size);
        return Decorate(r, sprite, color, cornerRadius);
    }

    /// <summary>
    /// A turning loading indicator whose centre is at <paramref name="centre"/> from the anchor. It is pivoted
    /// on its centre, so it spins in place instead of swinging round the anchor point.
    /// </summary>
    /// <param name="painted">False: the plain white disc only (the caller puts the painting on).</param>
    public static UIImage Spinner(Transform parent, Vector2 anchor, Vector2 centre, float size, bool painted = true)
    {
        var r = Rect(parent, "Indicator", anchor, centre, new Vector2(size, size), Anchor.Center);
        return Decorate(r, painted ? Sprite("spinner") : null, Color.White, size / 2);
    }

    public static UIImage Decorate(RectTransform r, Sprite? sprite, Color color, float cornerRadius = 0)
    {
        var image = r.SceneObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        image.CornerRadius = sprite == null ? cornerRadius : 0;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float fontSize, Color color,
        Vector2 anchor, Vector2 position, Vector2 size, TextAlignment align = TextAlignment.MiddleCenter, bool richText = false)
    {
        var r = Rect(parent, name, anchor, position, size);
        return Write(r, value, fontSize, color, align, richText);
    }

    /// <summary>A text filling its parent element.</summary>
    public static Text Caption(Transform parent, string name, string value, float fontSize, Color color,
        TextAlignment align = TextAlignment.MiddleCenter, float inset = 0, bool richText = false)
    {
        var r = Stretch(parent, name, inset);
        return Write(r, value, fontSize, color, align, richText);
    }

    private static Text Write(RectTransform r, string value, float fontSize, Color color, TextAlignment align, bool richText)
    {
        var text = r.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        text.RichText = richText;
        return text;
    }

    /// <summary>A button with a background sprite (or a rounded flat colour), an optional label and icon.</summary>
    public static Button Button(Transform parent, string name, string? sprite, Color fallback, Action onClick,
        Vector2 anchor, Vector2 position, Vector2 size, string? label = null, float fontSize = 56, string? icon = null)
    {
        var image = Image(parent, name, sprite == null ? null : Sprite(sprite), sprite != null && Sprite(sprite) != null ? Color.White : fallback,
            anchor, position, size, cornerRadius: size.Y * 0.3f);
        image.Shadow = image.Sprite == null;
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick += onClick;
        var t = image.Transform;
        if (icon != null)
        {
            float s = MathF.Min(size.X, size.Y) * 0.62f;
            var iconPos = label == null ? Vector2.Zero : new Vector2(-size.X * 0.5f + s * 0.5f + size.Y * 0.22f, 4);
            var iconImage = Image(t, "Icon", Sprite(icon), Color.White, Anchor.Center, iconPos, new Vector2(s, s));
            iconImage.RaycastTarget = false;
        }
        if (label != null)
        {
            var text = Caption(t, "Label", label, fontSize, Color.White, inset: 8);
            text.OutlineColor = new Color(0, 0, 0, 0.25f);
            if (icon != null)
            {
                float centre = size.Y * 0.28f;
                text.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(centre, 0);
                // A larger text size grows the label between the icon and the far edge, never over the icon.
                float iconRight = -size.X * 0.5f + size.Y * 0.22f + MathF.Min(size.X, size.Y) * 0.62f;
                text.GrowRoom = 2f * MathF.Max(0f, MathF.Min(centre - iconRight, size.X * 0.5f - 8f - centre));
            }
        }
        return button;
    }
}
