using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Physics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The race as heard: it listens to the race's events for the countdown, crashes, respawns, passes,
/// knockouts and the end, warns when the user has dropped to last, and keeps a rolling loop under
/// every rider whose pitch and level follow its speed (the user's close and centred, the rivals quieter
/// and placed by where they are on screen). The stings hold lesser cues back (<see cref="CueGate"/>).
/// Crashes and the end shake the pad when vibration is on.
/// </summary>
public sealed class RaceSounds : Scenes.Race.RaceWatcher
{
    private const int MaxRiders = 4;
    private const float UserRollGain = 0.55f, RivalRollGain = 0.15f;

    private readonly SkateController?[] _riders = new SkateController?[MaxRiders];
    private readonly VoiceHandle[] _rolls = new VoiceHandle[MaxRiders];
    private readonly float[] _levels = new float[MaxRiders];
    private readonly bool[] _wasMoving = new bool[MaxRiders];
    private readonly CueGate _gate = new();
    private readonly LastPlaceWatch _lastPlace = new();
    private readonly Action<Sound, float, float, float> _playCue;
    private readonly List<Collider> _near = new(8);
    private AudioSource? _source;
    private bool _obstacleClose;
    private float _lastWhoosh = float.NegativeInfinity;
    private bool _userOut;
    private int _userPasses;
    private float _topSpeed;

    public RaceSounds() => _playCue = PlayNow;

    protected override void OnCreate()
    {
        base.OnCreate();
        _source = AddComponent<AudioSource>();
    }

    private SoundBank Bank => SoundBank.For(Runtime.Audio);

    protected override void OnCountdown(int shown)
    {
        if (shown > 0) PlayNow(Bank.CountdownBeep, 0.7f);
        else PlayNow(Bank.CountdownGo, 0.8f);
    }

    protected override void OnCrash(SkateController rider)
    {
        bool user = rider.rivalId == -1;
        Play(Bank.Crash, user ? 0.95f : 0.4f, PanOf(rider), 0.06f);
        Runtime.Audio.Duck(AudioBus.Music, user ? 0.4f : 0.7f, 0.5f);
        if (user) Rumble(0.7f, 0.3f);
    }

    protected override void OnRespawn(SceneObject rider, int rivalId) =>
        Play(Bank.Respawn, rivalId == -1 ? 0.6f : 0.25f, rivalId == -1 ? 0f : PanOf(rider.GetComponent<SkateController>()), 0.02f);

    protected override void OnPass(SkateController rider, int totalPasses)
    {
        if (rider.rivalId != -1)
        {
            // A rival's pass is news, not a reward: its own soft tick, well under the user's.
            Play(Bank.RivalPass, 0.3f, PanOf(rider), 0.03f);
            return;
        }
        _userPasses++;
        // The user's first pass brings up the lap banner.
        Play(_userPasses == 1 ? Bank.Lap : Bank.Pass, 0.7f);
    }

    protected override void OnEliminated(SkateController rider)
    {
        _gate.Sting(Time.Now);
        if (rider.rivalId == -1)
        {
            _userOut = true;
            PlayNow(Bank.UserOut, 0.85f);
            Runtime.Audio.Duck(AudioBus.Music, 0.2f, 2.2f);
        }
        else
        {
            PlayNow(Bank.RivalOut, 0.75f, PanOf(rider) * 0.5f);
            Runtime.Audio.Duck(AudioBus.Music, 0.35f, 1.0f);
        }
    }

    protected override void OnRaceEnded(LevelManager race)
    {
        if (!_userOut)
        {
            _gate.Sting(Time.Now);
            PlayNow(Bank.Fanfare, 0.9f);
            Runtime.Audio.Duck(AudioBus.Music, 0.25f, 2.2f);
        }
        Rumble(_userOut ? 0.5f : 0.8f, 0.45f);
    }

    private void Rumble(float strength, float seconds)
    {
        if (DataManager.instance is { } data && !data.IsDestroyed && data.settings_vibration) Runtime.Rumble?.Rumble(strength, seconds);
    }

    protected override void OnUpdate()
    {
        if (Race == null || _source == null) return;
        TrackRiders(Race);
        float step = Time.DeltaTime;
        if (_lastPlace.Update(Race.isGameStart && !Race.HasEnded, Race.sortings.Count, UserRank(Race), step))
            Play(Bank.LastPlace, 0.6f);
        WatchNearMiss();
        for (int i = 0; i < MaxRiders; i++)
        {
            var rider = _riders[i];
            if (rider == null) continue;
            bool user = rider.rivalId == -1;
            bool moving = rider.moving && !rider.crashed;
            if (_wasMoving[i] && !moving && !rider.crashed) Play(Bank.Stop, user ? 0.45f : 0.15f, user ? 0f : PanOf(rider), 0.08f);
            _wasMoving[i] = moving;
            // Wheels spin up quicker than they coast down.
            float target = moving ? 1f : 0f;
            float rate = moving ? 4f : 2.5f;
            _levels[i] = target > _levels[i] ? MathF.Min(target, _levels[i] + rate * step) : MathF.Max(target, _levels[i] - rate * step);
            float level = _levels[i];
            float speed = _topSpeed > 0 ? rider.speed / _topSpeed : 1f;
            var mixer = Runtime.Audio;
            mixer.SetGain(_rolls[i], level * (user ? UserRollGain : RivalRollGain));
            mixer.SetPitch(_rolls[i], 0.7f + 0.35f * level * speed);
            // Where a rival sits on screen only shapes the samples: a mix nobody hears skips the projection.
            if (!user && mixer.RenderSamples) mixer.SetPan(_rolls[i], PanOf(rider));
        }
    }

    // Matches the loops to the riders in the ranking: a respawned rider is a new object with a new loop.
    private void TrackRiders(LevelManager manager)
    {
        if (_topSpeed <= 0)
            for (int i = 0; i < manager.speedFactors.Count; i++) _topSpeed = MathF.Max(_topSpeed, manager.speedFactors[i]);
        for (int i = 0; i < MaxRiders; i++)
        {
            var rider = _riders[i];
            if (rider == null || !rider.IsDestroyed) continue;
            _source!.Stop(_rolls[i], 0.08f);
            _riders[i] = null;
        }
        var sortings = manager.sortings;
        for (int s = 0; s < sortings.Count; s++)
        {
            var rider = sortings[s].skate;
            if (rider == null || rider.IsDestroyed || IndexOf(rider) >= 0) continue;
            int free = IndexOf(null);
            if (free < 0) return;
            _riders[free] = rider;
            _levels[free] = 0;
            _wasMoving[free] = false;
            _rolls[free] = _source!.Play(Bank.Rolling, AudioBus.Effects, 0f, pitch: 0.7f, loop: true,
                fadeIn: 0.05f);
        }
    }

    /// <summary>
    /// A whoosh when an obstacle's hitting part has swept close past the user's rider and gone without a
    /// crash. Only the mix cares, so a mix nobody hears skips the query (it draws no random numbers).
    /// </summary>
    private void WatchNearMiss()
    {
        var user = PlayerController.instance;
        if (!Runtime.Audio.RenderSamples || user == null || user.IsDestroyed || user.crashed || !Race!.isGameStart)
        {
            _obstacleClose = false;
            return;
        }
        _near.Clear();
        Runtime.Physics.OverlapSphere(user.Transform.Position + new System.Numerics.Vector3(0, NearMissHeight, 0), NearMissRadius, _near, ~(1 << Layers.Ground));
        bool close = false;
        for (int i = 0; i < _near.Count && !close; i++) close = _near[i].SceneObject.CompareTag(AISensor.ObstacleTag);
        _near.Clear();
        if (_obstacleClose && !close && Time.Now - _lastWhoosh > NearMissGapSeconds)
        {
            _lastWhoosh = Time.Now;
            Play(Bank.NearMiss, 0.55f);
        }
        _obstacleClose = close;
    }

    // The rider's body stands about 1.7 high and 0.35 round: this sphere reaches about half a unit past it.
    private const float NearMissHeight = 0.9f, NearMissRadius = 1.1f, NearMissGapSeconds = 0.6f;

    protected override void OnLateUpdate() => _gate.Flush(Time.Now, _playCue);

    private static int UserRank(LevelManager race)
    {
        var sortings = race.sortings;
        for (int i = 0; i < sortings.Count; i++) if (sortings[i].isUser) return i;
        return -1;
    }

    private int IndexOf(SkateController? rider)
    {
        for (int i = 0; i < MaxRiders; i++) if (_riders[i] == rider) return i;
        return -1;
    }

    /// <summary>Where the rider is across the screen, -0.8 (left edge) to 0.8 (right edge).</summary>
    private float PanOf(SkateController? rider)
    {
        var camera = Camera.Main;
        if (rider == null || rider.IsDestroyed || camera == null) return 0f;
        var screen = camera.WorldToScreenPoint(rider.Transform.Position);
        float width = Runtime.Platform.ScreenSize.X;
        if (screen.Z <= 0 || width <= 0) return 0f;
        return Math.Clamp(screen.X / width * 2f - 1f, -1f, 1f) * 0.8f;
    }

    /// <summary>A lesser cue: it starts at the end of the frame unless a sting holds it back.</summary>
    private void Play(Sound sound, float gain, float pan = 0f, float pitchSpread = 0f) =>
        _gate.Cue(sound, gain, pan, pitchSpread, Time.Now);

    private void PlayNow(Sound sound, float gain, float pan = 0f, float pitchSpread = 0f) =>
        _source?.Play(sound, AudioBus.Effects, gain, pan, pitchSpread: pitchSpread);
}
