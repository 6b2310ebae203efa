using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// The race lens slides the picture far down so the road ahead fills it; the close view at the end is
/// about the rider, not the road: the lens eases back to a gentler slide that keeps the whole rider in
/// the window, with room above it for the headline.
/// </summary>
public sealed class EndLens : RaceWatcher
{
    public const float EndShift = 0.08f, EaseTime = 1f;

    private Camera? _camera;
    private float _from, _age = -1f;

    protected override void OnRaceEnded(LevelManager race)
    {
        _camera = Camera.Main;
        if (_camera == null) return;
        _from = _camera.LensShift;
        _age = 0f;
    }

    protected override void OnUpdate()
    {
        if (_age < 0f || _camera == null) return;
        _age += Time.DeltaTime;
        float k = Springs.OutCubic(_age / EaseTime);
        _camera.LensShift = _from + (EndShift - _from) * k;
        if (_age >= EaseTime) _age = -1f;
    }
}
