/*
 * Maps linear progress to eased progress, keeping no state. TweenState.Update passes in each leg's
 * progress and uses the result as its blend factor, so values outside 0..1 carry the tween past
 * its end points. Finish writes the end value without calling this.
 */
namespace SkateKnockout.Engine.Motion;

/// <summary>The easing curves: progress 0..1 in, eased progress out (0 at 0, 1 at 1; back and elastic overshoot between).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// The square of BounceSpan, so the first arc reaches 1 at t = 1 / 2.75; change both together.
    /// </summary>
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>Eases progress <paramref name="t"/>, clamped to 0..1 first.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - u * u;
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * u * u;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - u * u * u;
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * u * u * u;
            // Peaks near 1.1 at about t = 0.58, then settles back to 1.
            case Ease.OutBack: return 1f - (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                // The formula alone would end at about 1.0005, since its decay is still 2^-10
                // here.
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return 0.5f - 0.5f * MathF.Cos(t * MathF.PI);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing.");
        }
    }

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan) return BounceScale * t * t;
        // Centres t on the arc's low point, 0.75; both ends give 0.25 + 0.75 = 1, so neighbouring
        // arcs join without a jump.
        if (t < 2f / BounceSpan) { t -= 1.5f / BounceSpan; return BounceScale * t * t + 0.75f; }
        if (t < 2.5f / BounceSpan) { t -= 2.25f / BounceSpan; return BounceScale * t * t + 0.9375f; }
        // At t = 1 this leaves 0.125 / 2.75, giving 0.015625 + 0.984375 = 1.
        t -= 2.625f / BounceSpan;
        return BounceScale * t * t + 0.984375f;
    }
}
