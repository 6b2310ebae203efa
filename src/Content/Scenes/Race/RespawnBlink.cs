/*
 * Blinks a respawned rider by switching its mesh renderers off and on. OnRespawn puts the rider in
 * a slot at age zero, OnUpdate ages the slots and sets visibility, and a slot empties once its
 * rider is done or destroyed.
 */
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>A rider back from a crash blinks in for a moment, so the eye finds it again.</summary>
public sealed class RespawnBlink : RaceWatcher
{
    public const float Duration = 1.2f;
    public const float Period = 0.12f;

    private readonly SceneObject?[] _riders = new SceneObject?[3];
    private readonly float[] _ages = new float[3];
    private readonly List<MeshRenderer> _renderers = new(64);

    protected override void OnRespawn(SceneObject rider, int rivalId)
    {
        // One slot per rider: the user (-1) and the two rivals (0 and 1).
        int slot = Math.Clamp(rivalId + 1, 0, _riders.Length - 1);
        // A replaced rider may be in a hidden phase, and once it loses its slot nothing here would
        // show it again.
        if (_riders[slot] != null && _riders[slot] != rider) SetVisible(_riders[slot]!, true);
        _riders[slot] = rider;
        _ages[slot] = 0f;
    }

    protected override void OnUpdate()
    {
        for (int i = 0; i < _riders.Length; i++)
        {
            var rider = _riders[i];
            if (rider == null) continue;
            if (rider.IsDestroyed) { _riders[i] = null; continue; }
            _ages[i] += Time.DeltaTime;
            bool done = _ages[i] >= Duration;
            // Even periods hide and odd ones show: age 0.05 is hidden, 0.15 visible, 0.25 hidden.
            // Being done overrides this, so the blink can't end on a hidden phase.
            SetVisible(rider, done || (int)(_ages[i] / Period) % 2 == 1);
            if (done) _riders[i] = null;
        }
    }

    private void SetVisible(SceneObject rider, bool visible)
    {
        // One list serves all riders, so it is emptied before each is collected.
        _renderers.Clear();
        TreeWalk.CollectActive(rider.Transform, _renderers);
        foreach (var r in _renderers) r.Enabled = visible;
    }
}
