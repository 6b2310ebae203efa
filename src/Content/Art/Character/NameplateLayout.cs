using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using UiImage = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// Keeps a nameplate's name readable and centred: a long name gets a smaller font (down to a floor,
/// past which the text's fit cuts it with an ellipsis), and when the flag is taken away (the player's own
/// plate) the name moves into the middle of the plate. A name that would need a smaller font than the
/// floor widens the plate first, up to <see cref="maxPlateWidth"/>, so it stays readable at a distance.
/// </summary>
public sealed class NameplateLayout : Component
{
    public float maxFontSize = 26f;
    public float minFontSize = 21f;
    /// <summary>Room for the name beside the flag, and without it, in interface units.</summary>
    public float widthWithFlag = 140f;
    public float widthAlone = 190f;
    public UiImage? flag;
    /// <summary>The plate the name stands on, widened for a long name; its built width is the narrowest.</summary>
    public RectTransform? plate;
    /// <summary>The widest a plate grows: clear of the crown and skull beside it.</summary>
    public float maxPlateWidth = 250f;

    private float _builtWidth;

    private Text? _text;
    private RectTransform? _rect;
    private string? _fitted;
    private bool _alone;

    protected override void OnCreate()
    {
        _text = GetComponent<Text>();
        _rect = GetComponent<RectTransform>();
    }

    protected override void OnLateUpdate()
    {
        if (_text == null || _rect == null) return;
        bool alone = flag == null || flag.IsDestroyed;
        if (ReferenceEquals(_text.Value, _fitted) && alone == _alone) return;
        _fitted = _text.Value;
        _alone = alone;
        float width = alone ? widthAlone : widthWithFlag;
        float needed = Runtime.Platform.Fonts.MeasureWidth(_fitted, maxFontSize);
        float parentWidth;
        if (plate != null)
        {
            if (_builtWidth == 0f) _builtWidth = plate.SizeDelta.X;
            // At the floor the name needs this much room; the plate grows by what is missing.
            float atFloor = needed * minFontSize / maxFontSize;
            float grown = Math.Clamp(_builtWidth + atFloor - width, _builtWidth, Math.Max(_builtWidth, maxPlateWidth));
            plate.SizeDelta = new Vector2(grown, plate.SizeDelta.Y);
            width += grown - _builtWidth;
            parentWidth = grown;
        }
        else parentWidth = _rect.Size.X - _rect.SizeDelta.X;
        float size = needed > width ? maxFontSize * width / needed : maxFontSize;
        _text.FontSize = Math.Clamp(size, minFontSize, maxFontSize);
        // The shrinking is done here, to the floor: the text's own fit only cuts, so a name is never shrunk twice.
        _text.MinFitScale = 1f;
        _rect.SizeDelta = new Vector2(width - parentWidth, 0f);
        _rect.AnchoredPosition = new Vector2(alone ? 0f : (parentWidth - width) * 0.5f - 8f, 0f);
    }
}
