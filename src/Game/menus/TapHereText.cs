using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.menus;

/// <summary>A prompt that pulses for as long as it exists.</summary>
public sealed class TapHereText : Component
{
    public RectTransform? rect;

    protected override void OnStart()
    {
        rect = GetComponent<RectTransform>();
        Transform.TweenScale(1.1f, 0.75f).SetLoops(-1, LoopType.Yoyo);
    }
}
