namespace SkateKnockout.Engine.Motion;

/// <summary>Shapes of a tween's progress over time; see <see cref="Easing.Evaluate"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutBack,
    InBack,
    OutElastic,
    OutBounce,
    InSine,
    OutSine,
    InOutSine,
}
