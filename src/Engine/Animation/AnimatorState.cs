namespace SkateKnockout.Engine.Animation;

/// <summary>A named state of a layer: a clip (none: the layer adds nothing) played at a speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip, float speed, int layer, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Layer = layer;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }
    public float Speed { get; }
    public int Layer { get; }
    public int Index { get; }

    /// <summary>Whether the layer moves on by itself when this state's (non-looping) clip ends.</summary>
    public bool HasExit { get; internal set; }
    /// <summary>The state the exit leads to; null for the empty state.</summary>
    public AnimatorState? ExitTarget { get; internal set; }
    public float ExitFade { get; internal set; }

    public override string ToString() => Name;
}
