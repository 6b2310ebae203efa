using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using UiImage = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// Keeps a nameplate's name readable and centred: a long name gets a smaller font (down to a floor,
/// past which the text's fit cuts it with an ellipsis), and when the flag is taken away (the player's own
/// plate) the name moves into the middle of the plate.
/// </summary>
public sealed class NameplateLayout : Component
{
    public float maxFontSize = 26f;
    public float minFontSize = 19f;
    /// <summary>Room for the name beside the flag, and without it, in interface units.</summary>
    public float widthWithFlag = 140f;
    public float widthAlone = 190f;
    public UiImage? flag;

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
        float size = needed > width ? maxFontSize * width / needed : maxFontSize;
        _text.FontSize = Math.Clamp(size, minFontSize, maxFontSize);
        // The shrinking is done here, to the floor: the text's own fit only cuts, so a name is never shrunk twice.
        _text.MinFitScale = 1f;
        var parentWidth = _rect.Size.X - _rect.SizeDelta.X;
        _rect.SizeDelta = new Vector2(width - parentWidth, 0f);
        _rect.AnchoredPosition = new Vector2(alone ? 0f : (parentWidth - width) * 0.5f - 8f, 0f);
    }
}
