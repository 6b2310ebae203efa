using System.Numerics;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;
using SkateKnockout.Game.track;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Teaches the one control: a pulsing "HOLD TO RIDE" with a hand, during the countdown and whenever
/// the user has stood still for a while with nothing in the way, gone the moment the user holds.
/// New players get it after 2 s of standing; after a few races only after a longer stand. A profile's
/// first race also coaches each obstacle as it comes: "LET GO!" with a lifting hand while it blocks
/// the lane just ahead, "GO!" with a pressing hand once it clears, until the user has got past two
/// obstacles untouched. It sits low on the screen, over the road behind the rider, so it never hides
/// the ranking or what is ahead, and makes way there for GO! while that stands.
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

    /// <summary>An obstacle this near ahead on the user's way is coached in the first race.</summary>
    public const float CoachReach = 12f;
    /// <summary>Obstacles got past untouched that end the first race's coaching.</summary>
    public const int CoachedObstacles = 2;
    /// <summary>How long a new "blocked" or "clear" must hold before the words change.</summary>
    public const float SteadyTime = 0.2f;
    public const string HoldLine = "HOLD TO RIDE", LetGoLine = "LET GO!", GoLine = "GO!";

    public Panel? panel;
    public Text? label;
    public RectTransform? hand;
    /// <summary>The "or hold Space" line, which only fits the holding words.</summary>
    public SceneObject? keyLine;

    /// <summary>What the hint says now.</summary>
    public string Line => label?.Value ?? HoldLine;
    /// <summary>True while the first race still coaches obstacles.</summary>
    public bool Coaching => _coaching;

    private float _wait = NewPlayerWait;
    private float _goAt = float.NegativeInfinity;
    private float _stillFor;
    private float _shown;
    private float _alpha;
    private bool _over;
    private readonly List<Collider> _hits = new();
    private bool _coaching;
    private int _passedUntouched;

    // The obstacle being coached, and whether the user has crashed since it came near.
    private ObstacleController? _coached;
    private bool _touched;
    private bool _blocked;
    private float _heldFor;
    private Vector2 _handHome;

    public bool Showing => _alpha > 0.5f;

    protected override void OnStart()
    {
        var store = Runtime.Settings;
        int races = store?.GetInt(RacesKey, 0) ?? 0;
        if (races >= NewPlayerRaces) _wait = PractisedWait;
        _coaching = races == 0;
        if (hand != null) _handHome = hand.AnchoredPosition;
        Apply(0f);
    }

    protected override void OnCountdown(int shown)
    {
        if (shown != 0) return;
        // GO! takes the hint's place while it stands.
        _goAt = Time.RealNow;
        var store = Runtime.Settings;
        // Added under the profile's lock: two copies of the game on one profile both count their races.
        store?.AddInt(RacesKey, 1);
    }

    protected override void OnRaceEnded(LevelManager race) => _over = true;

    protected override void OnCrash(SkateController rider)
    {
        if (rider.rivalId == SkateController.UserId) _touched = true;
    }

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
        // GO! stands where the hint does: the hint waits (standing on counts) until it has gone.
        bool want = WantedNow(dt);
        return want && Time.RealNow - _goAt >= UIControllerGameScene.GoSeconds;
    }

    private bool WantedNow(float dt)
    {
        var input = InputManager.instance;
        if (_coaching && !_over && Race != null && Race.isGameStart && Coach())
        {
            _stillFor = 0;
            return true;
        }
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

    /// <summary>
    /// Whether an obstacle is coming up on the user's way (and whether it blocks the user's lane, kept
    /// for the words); counts the ones got past untouched and ends the coaching.
    /// </summary>
    private bool Coach()
    {
        var player = PlayerController.instance;
        if (player == null || player.IsDestroyed || player.crashed) return false;
        var at = player.Transform.Position;
        var forward = player.Transform.Forward;
        if (_coached != null && (_coached.IsDestroyed || Vector3.Dot(_coached.Transform.Position - at, forward) < -1f))
        {
            if (!_coached.IsDestroyed && !_touched) _passedUntouched++;
            _coached = null;
            if (_passedUntouched >= CoachedObstacles)
            {
                _coaching = false;
                return false;
            }
        }
        if (_coached == null)
        {
            _coached = NextObstacle(at, forward);
            _touched = false;
            _blocked = false;
            _heldFor = SteadyTime;   // the first look shows at once
            if (_coached == null) return false;
        }
        // Whether it stands in the user's lane where the lane meets it: seen from afar, so there is time to let go.
        float ahead = MathF.Max(AheadDistance, Vector3.Dot(_coached.Transform.Position - at, forward));
        bool now = !LaneIsFreeAt(at + forward * ahead);
        // A fast part would flip the words back and forth: a change shows once it has held a moment.
        if (now != _blocked) _heldFor += Time.UnscaledDeltaTime; else _heldFor = 0f;
        if (_heldFor >= SteadyTime)
        {
            _blocked = now;
            _heldFor = 0f;
        }
        return true;
    }

    /// <summary>The nearest obstacle ahead within reach on this stretch of road, found by its colliders.</summary>
    private ObstacleController? NextObstacle(Vector3 at, Vector3 forward)
    {
        float half = CoachReach * 0.5f;
        Runtime.Physics.OverlapSphere(at + forward * half, half + 1f, _hits, includeTriggers: false);
        ObstacleController? best = null;
        float nearest = CoachReach;
        foreach (var hit in _hits)
        {
            if (!hit.SceneObject.CompareTag(AISensor.ObstacleTag)) continue;
            var o = hit.SceneObject.GetComponentInParent<ObstacleController>();
            if (o == null || o.IsDestroyed) continue;
            float ahead = Vector3.Dot(o.Transform.Position - at, forward);
            if (ahead < 0f || ahead > nearest) continue;
            nearest = ahead;
            best = o;
        }
        return best;
    }

    private bool LaneAheadIsFree(SkateController player) =>
        LaneIsFreeAt(player.Transform.Position + player.Transform.Forward * AheadDistance);

    private bool LaneIsFreeAt(Vector3 ahead)
    {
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
        if (!on) return;
        bool coached = _coached != null && _coaching;
        string line = !coached ? HoldLine : _blocked ? LetGoLine : GoLine;
        if (label != null && label.Value != line) label.Value = line;
        bool keys = !(coached && _blocked);
        if (keyLine != null && keyLine.ActiveSelf != keys) keyLine.SetActive(keys);
        if (hand != null)
        {
            // Letting go: the hand lifts off and comes back; riding on: it presses down.
            float beat = Springs.Pulse(_shown, coached && _blocked ? 0.7f : 0.9f);
            float lift = coached && _blocked ? 26f * beat : -8f * beat;
            hand.AnchoredPosition = _handHome + new Vector2(0, lift);
        }
    }
}
