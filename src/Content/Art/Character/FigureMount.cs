using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// Keeps the figures' shoes on the deck. The riding cues nudge the whole character up and down (down
/// while riding, further for the sad pose), but every pose of this figure already stands on the deck,
/// so while the character is mounted (has a parent) its figures take the vertical nudge back: they
/// stay level with the mount point, while the rest of the character (nameplate, markers) moves as the
/// game asks. Sideways moves and a character with no parent are left alone.
/// </summary>
public sealed class FigureMount : Component
{
    /// <summary>The figure holders to keep level with the mount (the riding and the crash figure).</summary>
    public Transform[] figures = [];

    private float _home;
    private float _applied;

    protected override void OnCreate() => _home = Transform.LocalPosition.Y;

    protected override void OnLateUpdate()
    {
        float nudge = Transform.Parent == null ? 0f : Transform.LocalPosition.Y - _home;
        if (nudge == _applied) return;
        _applied = nudge;
        // The character stands upright on its mount, so its own up is the mount's up.
        var back = new Vector3(0f, -nudge, 0f);
        for (int i = 0; i < figures.Length; i++) figures[i].LocalPosition = back;
    }
}
