using System.Numerics;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Tooling;

/// <summary>
/// Rides the user's side through the same touch a person gives: it holds the pointer down away from
/// any button to ride and lets go to stand. It looks ahead along the user's lane for obstacles, with
/// moments of carelessness drawn from its own random stream, so it wins some races and loses others
/// without disturbing the race's own draws.
/// </summary>
public sealed class RaceAutopilot
{
    private readonly RandomSource _random;
    private readonly List<Collider> _hits = new();
    private float _carelessUntil = -1;
    private float _lookAhead;
    private float _patience;
    private float _clearSince = -1;
    private bool _tapped;
    private bool _byToggle;
    private InputManager? _readFor;

    public RaceAutopilot(int seed)
    {
        _random = new RandomSource(seed);
        NewRace();
    }

    /// <summary>Draws this race's temperament: how far ahead it looks.</summary>
    public void NewRace()
    {
        _lookAhead = _random.Range(3.0f, 5.5f);
        _patience = _random.Range(0.05f, 0.3f);
        _clearSince = -1;
    }

    /// <summary>Whether to hold the pointer down this frame.</summary>
    public bool WantsToRide(Runtime runtime)
    {
        var manager = LevelManager.instance;
        var rider = PlayerController.instance;
        if (manager == null || !manager.isGameStart || rider == null || rider.IsDestroyed || rider.path == null) return false;

        float now = runtime.Time.Now;
        if (now < _carelessUntil) return true;
        // Now and then it rides on without looking: about once every eight seconds, for a quarter second.
        if (_random.Range(0, 480) == 0)
        {
            _carelessUntil = now + 0.25f;
            return true;
        }
        for (float d = 1.0f; d <= _lookAhead; d += 0.7f)
        {
            var p = rider.path.GetPointAtDistance(rider.distance + d);
            _hits.Clear();
            runtime.Physics.OverlapSphere(new Vector3(p.X, SkateController.RideHeight + 0.8f, p.Z), 1.1f, _hits, 1 << Layers.Default, includeTriggers: false);
            foreach (var hit in _hits)
            {
                if (!hit.SceneObject.CompareTag(AISensor.ObstacleTag)) continue;
                _clearSince = -1;
                return false;
            }
        }
        // Once the way is clear it waits a moment, so a swinging part that is about to come back shows itself.
        if (_clearSince < 0) _clearSince = now;
        return rider.moving || now - _clearSince >= _patience;
    }

    /// <summary>Writes this frame's pointer: held at a spot of the screen that no race button covers.</summary>
    public void Apply(Runtime runtime, RawInput raw)
    {
        var screen = runtime.Platform.ScreenSize;
        raw.MousePosition = new Vector2(screen.X * 0.5f, screen.Y * 0.62f);
        bool ride = WantsToRide(runtime);
        // By toggle a held pointer means nothing: tap when the wish and the ride differ, let go in between.
        var button = InputManager.instance;
        if (button != null && button != _readFor)
        {
            _readFor = button;
            _byToggle = PlayOptions.Read(runtime.WindowSettings).RideByToggle;
        }
        if (button != null && _byToggle)
            ride = !_tapped && ride != button.pressed;
        _tapped = ride;
        raw.MouseLeftDown = ride;
        raw.TouchPoints.Clear();
        // The bot plays on whichever window is in front: a race it plays never pauses for the focus.
        raw.WindowFocused = true;
    }
}
