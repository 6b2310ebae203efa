using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The splash's life: the logo springs up while the panel fades in and then breathes, the title rises
/// into place, and the loading bar fills with the messages so it is full as the menu comes. It follows
/// the splash's own clock and never changes when the menu is loaded.
/// </summary>
public sealed class SplashMotion : Component
{
    public UIControllerSplashScene? splash;
    public RectTransform? logo, title, fill, wheel;
    public float barWidth;
    /// <summary>The share of the bar the fade-in fills; the messages fill the rest, one step each.</summary>
    public const float FadeShare = 0.3f;

    private Vector2 _titleRest;
    private float _breath, _shown;

    protected override void OnStart()
    {
        if (title != null) _titleRest = title.AnchoredPosition;
        Apply(0f);
    }

    protected override void OnUpdate() => Apply(Time.DeltaTime);

    /// <summary>Where the bar is heading: the fade's part, then one step per message begun.</summary>
    public static float Target(float alpha, int messagesBegun, int messageCount)
    {
        if (alpha < 1f) return FadeShare * Math.Clamp(alpha, 0f, 1f);
        if (messageCount <= 0) return 1f;
        return FadeShare + (1f - FadeShare) * Math.Clamp(messagesBegun, 0, messageCount) / messageCount;
    }

    private void Apply(float dt)
    {
        float alpha = splash?.mainPanel?.Alpha ?? 1f;
        float target = Target(alpha, splash?.MessagesBegun ?? 0, splash?.loadingTexts.Length ?? 0);
        // Chases its target quickly, so each message reads as a step without the bar jumping.
        _shown += (target - _shown) * Math.Min(1f, 14f * dt);
        float end = Math.Max(_shown, 0.04f);
        if (fill != null) fill.AnchorMax = new Vector2(end, 1f);
        if (wheel != null) wheel.AnchoredPosition = wheel.AnchoredPosition with { X = barWidth * (end - 0.5f) };

        // The spring is over while the fade still has some way to go, so it is seen.
        float pop = BackOut(Math.Clamp(alpha * 1.6f, 0f, 1f));
        if (alpha >= 1f) _breath += dt;
        float breathe = 1f + 0.025f * MathF.Sin(_breath * 5f);
        if (logo != null)
        {
            float s = (0.6f + 0.4f * pop) * breathe;
            logo.Transform.LocalScale = new Vector3(s, s, 1f);
            logo.Transform.LocalEulerAngles = new Vector3(0, 0, 12f * (1f - pop));
        }
        if (title != null) title.AnchoredPosition = _titleRest + new Vector2(0, -80f * (1f - pop));
    }

    /// <summary>Eases out past the end and back: a spring into place.</summary>
    private static float BackOut(float t)
    {
        const float c = 1.70158f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
