using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// A short, decaying shake of the race picture. It is an offset of the drawn view only, in the camera's
/// own axes: the camera's transform never moves, so the follow and everything projected from the camera
/// never see it. With reduced motion it never shakes.
/// </summary>
[DrawingOnly]
public sealed class CameraShake : Component
{
    public float duration = 0.35f;
    public float strength = 0.45f;

    private float _left;
    private Camera? _camera;

    private bool _still;

    /// <summary>How far the drawn view stands off the camera's place now, in world space (zero when it is not shaking).</summary>
    public Vector3 Offset => _camera is { ViewOffset: var offset } && offset != Vector3.Zero ? Vector3.Transform(offset, Transform.Rotation) : Vector3.Zero;

    protected override void OnCreate()
    {
        _still = PlayOptions.Current.ReducedMotion;
        _camera = GetComponent<Camera>();
    }

    public void Kick()
    {
        if (!_still) _left = duration;
    }

    protected override void OnLateUpdate()
    {
        if (_left <= 0f || _camera == null) return;
        _left -= Time.UnscaledDeltaTime;
        float k = Math.Max(_left, 0f) / duration;
        var random = Runtime.CosmeticRandom;
        float a = strength * k * k;
        float right = random.Range(-1f, 1f) * a;
        float up = random.Range(-1f, 1f) * a;
        _camera.ViewOffset = new Vector3(right, up, 0f);
    }

    protected override void OnDisable()
    {
        if (_camera != null) _camera.ViewOffset = Vector3.Zero;
    }
}
