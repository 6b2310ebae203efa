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
/// Knock-outs and the end: a rival leaving the race goes in a burst with a banner naming it; at the
/// end every nameplate and the user's ranking badges go and its arrow shrinks, to suit the close view
/// (a rival's plate swept past the camera would fill the window), and a win throws confetti under its
/// own headline, "1ST!", in place of the last rival's banner.
/// </summary>
public sealed class KnockoutFeedback : RaceWatcher
{
    public RectTransform? banner;
    public Text? bannerText;
    public Confetti? confetti;
    /// <summary>The win's headline over the close view.</summary>
    public RectTransform? winHeadline;
    /// <summary>The user's knock-out: the headline group (skull, the race display's ELIMINATED!, the place), a red flash and a jolt.</summary>
    public RectTransform? lossHeadline;
    public RectTransform? eliminatedText;
    public Text? lossPlace;
    public UIImage? lossFlash;
    public CameraShake? shake;

    public const float LossFlashTime = 0.45f;
    /// <summary>The loss headline lands from this size.</summary>
    public const float LossSlamScale = 1.3f;
    private static readonly string[] PlaceLines = { "", "1ST PLACE", "2ND PLACE", "3RD PLACE" };
    private float _lossAge = -1f;

    public const float BannerTime = 2.2f;
    /// <summary>The arrow over the user's head, seen from 5 units in front at the end.</summary>
    public const float EndArrowScale = 0.4f;

    private ParticleSystem? _burst;

    // A wide red puff that drifts down slowly and fades to white.
    private static readonly ParticleLook BurstLook = new()
    {
        MaxParticles = 120,
        Spread = 180f,
        StartSpeed = 6f,
        Lifetime = 1f,
        StartSize = 0.5f,
        EndSize = 0.15f,
        Gravity = new Vector3(0, -6f, 0),
        StartColor = new Color(1f, 0.35f, 0.35f, 1f),
        EndColor = new Color(1f, 1f, 1f, 0f),
    };
    private float _bannerAge = -1f;
    private bool _userOut;
    private bool _ended;
    private float _headlineAge = -1f;
    // Banner lines, made once per rival name when the race starts, so a knock-out builds no string.
    private readonly string?[] _names = new string?[2];
    private readonly string?[] _lines = new string?[2];

    protected override void OnStart()
    {
        var rivals = GameManager.instance?.rivals;
        for (int i = 0; rivals != null && i < _names.Length && i < rivals.Length; i++)
        {
            _names[i] = rivals[i]?.name;
            _lines[i] = _names[i] == null ? null : BannerLine(_names[i]!);
        }
        var burst = new SceneObject("KnockoutBurst");
        _burst = burst.AddComponent<ParticleSystem>();
        _burst.Look = BurstLook;
        Show(-1f);
        ShowHeadline(-1f);
        ShowLoss(-1f);
    }

    /// <summary>The banner's words; the name is shown as typed, never read as colour tags.</summary>
    public static string BannerLine(string name) => "<color=#FFC83D>" + RichText.Escape(name) + "</color> KNOCKED OUT!";

    protected override void OnEliminated(SkateController rider)
    {
        if (rider.rivalId == -1)
        {
            _userOut = true;
            return;
        }
        if (_burst != null)
        {
            _burst.Transform.Position = rider.Transform.Position + new Vector3(0, 1f, 0);
            _burst.Emit(90);
        }
        if (bannerText == null) return;
        string? line = null;
        for (int i = 0; i < _names.Length; i++)
            if (_names[i] == rider.pName) line = _lines[i];
        bannerText.Value = line ?? BannerLine(rider.pName);
        _bannerAge = 0f;
    }

    protected override void OnRaceEnded(LevelManager race)
    {
        var user = PlayerController.instance;
        var arrow = user == null || user.IsDestroyed ? null : user.character?.arrow;
        if (arrow != null && !arrow.IsDestroyed) arrow.Transform.LocalScale = new Vector3(EndArrowScale);
        _ended = true;
        var riders = race.sortings;
        for (int i = 0; i < riders.Count; i++)
        {
            var plate = riders[i].skate.character?.canvas;
            if (plate != null && !plate.SceneObject.IsDestroyed) plate.SceneObject.SetActive(false);
        }
        if (_userOut)
        {
            StartLoss(race.sortings.Count, user);
            return;
        }
        confetti?.Throw();
        _bannerAge = -1f;
        Show(-1f);
        _headlineAge = 0f;
    }

    // The ranking sets the badges every frame; once the race is over the close view is about the
    // rider's pose, and the badges beside its head would fill it.
    protected override void OnLateUpdate()
    {
        if (!_ended) return;
        var user = PlayerController.instance;
        if (user == null || user.IsDestroyed) return;
        if (user.skull != null && user.skull.ActiveSelf) user.skull.SetActive(false);
        if (user.king != null && user.king.ActiveSelf) user.king.SetActive(false);
    }

    private void StartLoss(int place, SkateController? user)
    {
        if (lossPlace != null) lossPlace.Value = PlaceLines[Math.Clamp(place, 0, PlaceLines.Length - 1)];
        // The burst and the jolt draw cosmetic random numbers: a run without a picture leaves them out,
        // so its sounds (whose variations draw from the same stream) stay as they were.
        if (Runtime.HasPicture)
        {
            if (_burst != null && user != null && !user.IsDestroyed)
            {
                _burst.Transform.Position = user.Transform.Position + new Vector3(0, 1f, 0);
                _burst.Emit(90);
            }
            shake?.Kick();
        }
        _lossAge = 0f;
        ShowLoss(0f);
    }

    /// <summary>How far the end headlines grow in a wide window, where the close view has sky to spare beside and above the rider.</summary>
    public const float MaxHeadlineBoost = 1.5f;

    private float HeadlineBoost => WideWindowCorners.Boost(Runtime.Platform.ScreenSize, MaxHeadlineBoost);

    /// <summary>The headline slams in and stands while the race display's ELIMINATED! does; the window flashes red once.</summary>
    private void ShowLoss(float age)
    {
        bool calm = PlayOptions.Current.ReducedMotion;
        if (lossFlash != null)
        {
            float k = calm || age < 0f ? 0f : Math.Clamp(1f - age / LossFlashTime, 0f, 1f);
            if (lossFlash.SceneObject.ActiveSelf != k > 0f) lossFlash.SceneObject.SetActive(k > 0f);
            lossFlash.Color = new Color(0.85f, 0.05f, 0.1f, 0.45f * k * k);
        }
        if (lossHeadline == null) return;
        bool on = age >= 0f && (eliminatedText == null || eliminatedText.SceneObject.ActiveSelf);
        if (lossHeadline.SceneObject.ActiveSelf != on) lossHeadline.SceneObject.SetActive(on);
        if (!on) return;
        float s = calm ? 1f : 1f + (LossSlamScale - 1f) * (1f - Springs.OutCubic(age / 0.18f));
        s *= HeadlineBoost;
        lossHeadline.Transform.LocalScale = new Vector3(s, s, 1);
    }

    protected override void OnUpdate()
    {
        if (_lossAge >= 0f)
        {
            _lossAge += Time.UnscaledDeltaTime;
            ShowLoss(_lossAge);
        }
        if (_headlineAge >= 0f)
        {
            _headlineAge += Time.UnscaledDeltaTime;
            ShowHeadline(_headlineAge);
        }
        if (_bannerAge < 0f) return;
        _bannerAge += Time.UnscaledDeltaTime;
        if (_bannerAge > BannerTime) _bannerAge = -1f;
        Show(_bannerAge);
    }

    /// <summary>The headline drops in big and settles, then breathes until the results take over (it simply stands with reduced motion).</summary>
    private void ShowHeadline(float age)
    {
        if (winHeadline == null) return;
        bool on = age >= 0f;
        if (winHeadline.SceneObject.ActiveSelf != on) winHeadline.SceneObject.SetActive(on);
        if (!on) return;
        float s = PlayOptions.Current.ReducedMotion ? 1f : Springs.OutBack(age / 0.45f, 2.2f) * (1f + 0.04f * Springs.Pulse(age, 1.2f));
        s *= HeadlineBoost;
        winHeadline.Transform.LocalScale = new Vector3(s, s, 1);
    }

    private void Show(float age)
    {
        if (banner == null) return;
        bool on = age >= 0f;
        if (banner.SceneObject.ActiveSelf != on) banner.SceneObject.SetActive(on);
        if (!on) return;
        float s = Springs.OutBack(age / 0.3f, 2.5f);
        float leave = Springs.OutCubic((age - (BannerTime - 0.35f)) / 0.35f);
        banner.Transform.LocalScale = new Vector3(s * (1f - leave), s * (1f - leave), 1);
    }
}
