using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Scenes.Race;

/// <summary>
/// Makes a crash felt: a burst of bits where it happened and the board tumbling away for every rider;
/// for the user also a short camera shake, a flash and a "CRASH!" pop-up. Everything it shows is
/// made once at the start and reused, so a crash allocates nothing. Reduced motion leaves out the
/// flash (and the shake keeps still).
/// </summary>
public sealed class CrashFeedback : RaceWatcher
{
    public UIImage? flash;
    public Text? popup;
    public CameraShake? shake;

    public const float FlashTime = 0.3f;
    public const float PopupTime = 1.1f;
    public const float TumbleTime = 0.9f;
    /// <summary>The pop-up lands from this size within <see cref="SlamTime"/>.</summary>
    public const float SlamScale = 1.5f, SlamTime = 0.14f;

    private ParticleSystem? _burst;
    private float _flashLeft, _popupAge = -1f;
    private bool _calm;

    private struct Tumble
    {
        public Transform? Board;
        public float Age;
        public float Side;
    }

    /// <summary>
    /// A null Board marks a free slot; boards beyond four at once take over the oldest tumble.
    /// </summary>
    private readonly Tumble[] _tumbles = new Tumble[4];

    // Hot sparks, thrown hard and pulled down fast.
    private static readonly ParticleLook BurstLook = new()
    {
        MaxParticles = 96,
        Spread = 80f,
        StartSpeed = 7f,
        Lifetime = 0.7f,
        StartSize = 0.35f,
        EndSize = 0.1f,
        Gravity = new Vector3(0, -14f, 0),
        StartColor = new Color(1f, 0.85f, 0.25f, 1f),
        EndColor = new Color(1f, 0.3f, 0.1f, 0f),
    };

    protected override void OnStart()
    {
        shake ??= Camera.Main?.GetComponent<CameraShake>();
        _calm = PlayOptions.Current.ReducedMotion;
        var burst = new SceneObject("CrashBurst");
        _burst = burst.AddComponent<ParticleSystem>();
        _burst.Look = BurstLook;
        burst.Transform.Rotation = Maths.Euler(-90, 0, 0);
        Show(0f, -1f);
    }

    protected override void OnCrash(SkateController rider)
    {
        if (_burst != null)
        {
            _burst.Transform.Position = rider.Transform.Position + new Vector3(0, 0.8f, 0);
            _burst.Emit(rider.rivalId == -1 ? 48 : 28);
        }
        StartTumble(rider.Transform);
        if (rider.rivalId != -1) return;
        shake?.Kick();
        if (!_calm) _flashLeft = FlashTime;
        _popupAge = 0f;
    }

    /// <summary>A respawn may reuse the rider's objects: its board lies straight again.</summary>
    protected override void OnRespawn(SceneObject rider, int rivalId)
    {
        var board = Board(rider.Transform);
        // The slot is let go before the pose is reset, or the next OnUpdate would throw the board
        // back into its arc.
        for (int i = 0; i < _tumbles.Length; i++)
            if (_tumbles[i].Board == board) _tumbles[i].Board = null;
        if (board == null) return;
        board.LocalPosition = Vector3.Zero;
        board.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// The rider's first child is taken to be its board, so the order of children matters; a rider
    /// without children gets no tumble.
    /// </summary>
    private static Transform? Board(Transform skate) => skate.ChildCount > 0 ? skate.GetChild(0) : null;

    private void StartTumble(Transform skate)
    {
        var board = Board(skate);
        if (board == null) return;
        int slot = 0;
        for (int i = 0; i < _tumbles.Length; i++)
        {
            // The first slot that holds this board, is free or has a destroyed board ends the
            // search. Otherwise the loop runs through and leaves the oldest: ages 0.5, 0.2, 0.7
            // and 0.1 give slot 2.
            if (_tumbles[i].Board == board || _tumbles[i].Board == null || _tumbles[i].Board!.SceneObject.IsDestroyed) { slot = i; break; }
            if (_tumbles[i].Age > _tumbles[slot].Age) slot = i;
        }
        _tumbles[slot] = new Tumble { Board = board, Age = 0f, Side = Runtime.CosmeticRandom.Range(0f, 1f) < 0.5f ? -1f : 1f };
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _tumbles.Length; i++)
        {
            // Taken by reference because Tumble is a struct: changes to a copy would be lost.
            ref var t = ref _tumbles[i];
            if (t.Board == null) continue;
            if (t.Board.SceneObject.IsDestroyed) { t.Board = null; continue; }
            t.Age += dt;
            float k = Math.Min(t.Age / TumbleTime, 1f);
            // Up and away in an arc, over and over, landing upside down beside the rider.
            float hop = 4f * k * (1f - k) * 1.6f;
            // Halfway, at k = 0.5, the board is 1.6 up, 0.55 to the side and 0.8 forward; at k = 1
            // it is back at height 0, and 540 degrees leave it upside down.
            t.Board.LocalPosition = new Vector3(t.Side * 1.1f * k, hop, 1.6f * k);
            t.Board.LocalRotation = Maths.Euler(540f * k, 0, t.Side * 180f * k);
            // Frees the slot but leaves the board lying in its last pose until a respawn
            // straightens it.
            if (k >= 1f) t.Board = null;
        }

        float udt = Time.UnscaledDeltaTime;
        if (_flashLeft > 0f) _flashLeft -= udt;
        if (_popupAge >= 0f)
        {
            _popupAge += udt;
            if (_popupAge > PopupTime) _popupAge = -1f;
        }
        Show(Math.Max(_flashLeft, 0f) / FlashTime, _popupAge);
    }

    private void Show(float flashLevel, float popupAge)
    {
        if (flash != null)
        {
            bool on = flashLevel > 0f;
            if (flash.SceneObject.ActiveSelf != on) flash.SceneObject.SetActive(on);
            flash.Color = new Color(1f, 1f, 1f, 0.6f * flashLevel * flashLevel);
        }
        if (popup != null)
        {
            bool on = popupAge >= 0f;
            if (popup.SceneObject.ActiveSelf != on) popup.SceneObject.SetActive(on);
            if (!on) return;
            // A punch: it slams in from big, jolts side to side for a moment, then settles and fades.
            float slam = Springs.OutCubic(popupAge / SlamTime);
            float s = 1f + ((_calm ? 1.15f : SlamScale) - 1f) * (1f - slam);
            float jolt = _calm ? 0f : MathF.Sin(popupAge * 55f) * 7f * Math.Clamp(1f - popupAge / 0.35f, 0f, 1f);
            float fade = Math.Clamp((PopupTime - popupAge) / 0.3f, 0f, 1f);
            popup.Transform.LocalScale = new Vector3(s, s, 1);
            popup.Transform.LocalRotation = Maths.Euler(0, 0, -6f + jolt);
            popup.Color = Palette.Coral with { a = fade };
            popup.OutlineColor = new Color(1f, 1f, 1f, fade);
        }
    }
}
