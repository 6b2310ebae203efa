using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// A short, decaying shake of the race camera. The offset goes on after the follow has placed the
/// camera and comes off again before the next frame's work, so the follow never sees it. With
/// reduced motion it never shakes.
/// </summary>
[DrawingOnly]
public sealed class CameraShake : Component
{
    public float duration = 0.35f;
    public float strength = 0.45f;

    private float _left;
    private Vector3 _applied;

    private bool _still;

    /// <summary>How far the camera stands off its place now (zero when it is not shaking).</summary>
    public Vector3 Offset => _applied;

    protected override void OnCreate() => _still = PlayOptions.Current.ReducedMotion;

    public void Kick()
    {
        if (!_still) _left = duration;
    }

    protected override void OnUpdate()
    {
        if (_applied == Vector3.Zero) return;
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.UnscaledDeltaTime;
        float k = Math.Max(_left, 0f) / duration;
        var random = Runtime.CosmeticRandom;
        float a = strength * k * k;
        _applied = Transform.Right * (random.Range(-1f, 1f) * a) + Transform.Up * (random.Range(-1f, 1f) * a);
        Transform.Position += _applied;
    }
}
