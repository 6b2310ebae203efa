namespace SkateKnockout.Engine.Animation;

/// <summary>A trigger's way from one state (or any) to another on one layer.</summary>
internal readonly struct AnimatorTransition
{
    public const int AnyState = -1;
    public const int EmptyState = -1;

    public AnimatorTransition(int from, int trigger, int to, float fade)
    {
        From = from;
        Trigger = trigger;
        To = to;
        Fade = fade;
    }

    public int From { get; }
    public int Trigger { get; }
    public int To { get; }
    public float Fade { get; }
}
