using System.Numerics;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Teaches the one control: a pulsing "HOLD TO RIDE" with a hand, during the countdown and whenever
/// the user has stood still for a while with nothing in the way, gone the moment the user holds.
/// New players get it after 2 s of standing; after a few races only after a longer stand. It sits
/// low on the screen, over the road behind the rider, so it never hides the ranking or what is ahead.
/// </summary>
public sealed class RideHint : RaceWatcher
{
    /// <summary>The profile's count of races that reached GO.</summary>
    public const string RacesKey = "races_started";
    public const int NewPlayerRaces = 3;
    public const float NewPlayerWait = 2f;
    public const float PractisedWait = 6f;
    /// <summary>What counts as "in the way": an obstacle within this sphere just ahead on the lane.</summary>
    public const float AheadDistance = 2.5f, AheadRadius = 1.8f;

    public Panel? panel;

    private float _wait = NewPlayerWait;
    private float _stillFor;
    private float _shown;
    private float _alpha;
    private bool _over;
    private readonly List<Collider> _hits = new();

    public bool Showing => _alpha > 0.5f;

    protected override void OnStart()
    {
        var store = Runtime.Settings;
        if (store != null && store.GetInt(RacesKey, 0) >= NewPlayerRaces) _wait = PractisedWait;
        Apply(0f);
    }

    protected override void OnCountdown(int shown)
    {
        if (shown != 0) return;
        var store = Runtime.Settings;
        // Added under the profile's lock: two copies of the game on one profile both count their races.
        store?.AddInt(RacesKey, 1);
    }

    protected override void OnRaceEnded(LevelManager race) => _over = true;

    protected override void OnUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        bool want = Wanted(dt);
        _alpha = Math.Clamp(_alpha + (want ? dt * 5f : -dt * 8f), 0f, 1f);
        _shown = _alpha > 0f ? _shown + dt : 0f;
        Apply(_alpha);
    }

    private bool Wanted(float dt)
    {
        var input = InputManager.instance;
        if (_over || Race == null || (input != null && input.pressed))
        {
            _stillFor = 0;
            return false;
        }
        if (!Race.isGameStart)
        {
            // Standing through the countdown counts: at GO the hint stays up until the user holds.
            _stillFor = _wait;
            return true;
        }
        var player = PlayerController.instance;
        if (player == null || player.IsDestroyed || player.crashed || player.moving)
        {
            _stillFor = 0;
            return false;
        }
        _stillFor += dt;
        return _stillFor >= _wait && LaneAheadIsFree(player);
    }

    private bool LaneAheadIsFree(SkateController player)
    {
        var ahead = player.Transform.Position + player.Transform.Forward * AheadDistance;
        Runtime.Physics.OverlapSphere(ahead, AheadRadius, _hits, includeTriggers: false);
        foreach (var hit in _hits)
            if (hit.SceneObject.CompareTag(AISensor.ObstacleTag)) return false;
        return true;
    }

    private void Apply(float alpha)
    {
        if (panel == null) return;
        bool on = alpha > 0f;
        if (panel.SceneObject.ActiveSelf != on) panel.SceneObject.SetActive(on);
        panel.Alpha = alpha;
        float s = 1f + 0.07f * Springs.Pulse(_shown, 0.9f);
        panel.Transform.LocalScale = new Vector3(s, s, 1);
    }
}
