using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Makes the countdown badge bounce: each number pops in big in its own bright colour and shrinks
/// away before the next; GO! drops to the foot of the window as a solid green pill, over the road
/// behind the riders, so the rivals' nameplates never pass under it as they pull away.
/// </summary>
public sealed class CountdownBadge : RaceWatcher
{
    public UIImage? badge;
    public Text? label;
    /// <summary>Where GO! stands: its centre, from <see cref="goAnchor"/> of the display.</summary>
    public Vector2 goPosition;
    public Vector2 goAnchor = new(0.5f, 0.5f);
    public Vector2 goSize = new(520, 200);

    private static readonly Color[] NumberColors = { Palette.Grass, Palette.Sky, Palette.Sun, Palette.Coral };
    private float _shownAt = -1f;
    private bool _go;

    protected override void OnStart()
    {
        if (_shownAt < 0) Transform.LocalScale = new Vector3(0.01f, 0.01f, 1);
    }

    protected override void OnCountdown(int shown)
    {
        _shownAt = Engine.Timing.Time.RealNow;
        _go = shown == 0;
        if (badge != null)
        {
            badge.Color = NumberColors[Math.Clamp(shown, 0, 3)];
            badge.OutlineColor = Color.White;
            // GO! becomes a wide pill: the word fits it, and a solid colour reads best over the road.
            if (_go)
            {
                badge.CornerRadius = goSize.Y * 0.5f;
                var rect = GetComponent<RectTransform>()!;
                rect.AnchorMin = rect.AnchorMax = goAnchor;
                rect.AnchoredPosition = goPosition;
                rect.SizeDelta = goSize;
            }
        }
        if (label != null)
        {
            label.OutlineColor = new Color(0, 0, 0, 0.45f);
            if (_go) label.FontSize = 150;
        }
    }

    protected override void OnUpdate()
    {
        if (_shownAt < 0) return;
        float t = Engine.Timing.Time.RealNow - _shownAt;
        float scale = Springs.OutBack(t / 0.35f);
        // Numbers shrink away in the last fifth of their second; GO! stays up while it fades.
        if (!_go && t > 0.8f) scale *= 1f - Springs.OutCubic((t - 0.8f) / 0.2f) * 0.8f;
        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    // After the race display's own tweens: GO! stays solid over a second, then badge and word fade
    // out together, gone as the box goes.
    protected override void OnLateUpdate()
    {
        if (!_go) return;
        float a = Math.Clamp((UIControllerGameScene.GoSeconds - (Engine.Timing.Time.RealNow - _shownAt)) / 0.3f, 0f, 1f);
        if (badge != null) badge.Color = badge.Color with { a = a };
        if (label != null)
        {
            label.Color = Color.White with { a = a };
            label.OutlineColor = new Color(0, 0, 0, 0.45f * a);
        }
    }
}
