using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using Layer = SkateKnockout.Content.Audio.MusicDesigns.RaceLayer;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The race's music: its layers start together on GO (the first downbeat, where the hook comes in) and
/// loop in step for the whole race, while their levels follow it: a lift on the last lap, tension while
/// the user is last or just ahead of last, and a drop at the end, down to the chords (and the bass,
/// for a winner) under the fanfare or the knock-out. The loop never goes back to an intro: it has none.
/// </summary>
public sealed class RaceMusic : Scenes.Race.RaceWatcher
{
    /// <summary>The layers' level on the music bus.</summary>
    public const float Gain = 0.95f;
    /// <summary>Just ahead of last by less than this share of a lap counts as close to a knock-out.</summary>
    public const float CloseShare = 0.04f;

    private static readonly int Layers = Enum.GetValues<Layer>().Length;
    private readonly VoiceHandle[] _voices = new VoiceHandle[Layers];
    private readonly float[] _levels = new float[Layers];
    private AudioSource? _source;
    private bool _go, _started, _ended, _userOut;
    private int _passes;

    protected override void OnCreate()
    {
        base.OnCreate();
        _source = AddComponent<AudioSource>();
    }

    /// <summary>The level a layer plays at now (0 to 1), before the music bus.</summary>
    public float Level(Layer layer) => _levels[(int)layer];

    /// <summary>True once the layers play.</summary>
    public bool Playing => _started;

    protected override void OnCountdown(int shown)
    {
        if (shown != 0) return;
        _go = true;
        TryStart();
    }

    protected override void OnPass(SkateController rider, int totalPasses) => _passes = totalPasses;

    protected override void OnEliminated(SkateController rider)
    {
        if (rider.rivalId == SkateController.UserId) _userOut = true;
    }

    protected override void OnRaceEnded(LevelManager race) => _ended = true;

    private void TryStart()
    {
        var mixer = Runtime.Audio;
        // The window waits for the layers rather than stall a frame; headless takes them now, so a seed gives the same samples.
        if (_started || _source == null || (mixer.Device.IsRealTime && !SoundBank.IsRaceMusicReady(mixer))) return;
        var layers = SoundBank.RaceMusic(mixer);
        _started = true;
        // Every layer starts in the same mix block, so they stay in step for as long as they loop.
        for (int i = 0; i < Layers; i++)
        {
            _levels[i] = Target((Layer)i);
            _voices[i] = _source.Play(layers[i], AudioBus.Music, Gain * _levels[i], loop: true, fadeIn: 0.002f);
        }
    }

    protected override void OnUpdate()
    {
        if (Race == null) return;
        if (_go && !_started) TryStart();
        if (!_started) return;
        float dt = Time.DeltaTime;
        var mixer = Runtime.Audio;
        for (int i = 0; i < Layers; i++)
        {
            float target = Target((Layer)i);
            // In quickly, out gently; the drop at the end is sudden.
            float rate = _ended ? 8f : target > _levels[i] ? 1.2f : 0.7f;
            _levels[i] = target > _levels[i] ? MathF.Min(target, _levels[i] + rate * dt) : MathF.Max(target, _levels[i] - rate * dt);
            mixer.SetGain(_voices[i], Gain * _levels[i]);
        }
    }

    private float Target(Layer layer)
    {
        if (_ended)
            return layer switch
            {
                Layer.Harmony => 0.7f,
                Layer.Bass => _userOut ? 0f : 0.6f,
                _ => 0f,
            };
        bool tense = Tense();
        // The first knock-out comes at the second counted pass: after it, the last lap.
        bool lastLap = _passes >= 2;
        return layer switch
        {
            Layer.Lift => lastLap ? 1f : 0f,
            Layer.Tension => tense ? 1f : 0f,
            Layer.Lead => tense ? 0.45f : 1f,
            Layer.Harmony => tense ? 0.8f : 1f,
            _ => 1f,
        };
    }

    // The user last, or second to last with the last rider close behind.
    private bool Tense()
    {
        var race = Race;
        if (race == null || !race.isGameStart) return false;
        var sortings = race.sortings;
        int n = sortings.Count;
        if (n < 2) return false;
        if (sortings[n - 1].isUser) return true;
        return n > 2 && sortings[n - 2].isUser && sortings[n - 2].completeRate - sortings[n - 1].completeRate < CloseShare;
    }
}
