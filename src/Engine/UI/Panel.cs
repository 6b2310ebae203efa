using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.UI;

/// <summary>
/// A container with a group alpha that multiplies into everything inside it. Show and hide it by
/// activating its scene object; fade it with an alpha tween.
/// </summary>
public sealed class Panel : Component
{
    private float _alpha = 1f;

    /// <summary>Group alpha, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Off: nothing inside catches the pointer (the pointer falls through to what is below).</summary>
    public bool BlocksPointer { get; set; } = true;
}
