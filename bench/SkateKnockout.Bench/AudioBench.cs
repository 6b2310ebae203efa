using BenchmarkDotNet.Attributes;
using SkateKnockout.Content.Audio;
using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Bench;

/// <summary>
/// Mixing one 60 fps frame of audio (800 stereo frames): the race music (its six layers), a rolling loop per rider
/// whose pitch and gain change every frame, and one-shot effects started as the old ones end. The
/// race frame benchmark beside it mixes through the whole game; this one shows the mixer's own cost
/// and that it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class AudioBench
{
    private Mixer _mixer = null!;
    private readonly VoiceHandle[] _rolls = new VoiceHandle[3];
    private Sound[] _effects = Array.Empty<Sound>();
    private VoiceHandle[] _shots = Array.Empty<VoiceHandle>();
    private int _frame;

    /// <summary>One-shots kept playing at once besides the music and the three rolling loops.</summary>
    [Params(8, 28)]
    public int Effects;

    [GlobalSetup]
    public void Setup()
    {
        var bank = SoundBank.Instance;
        // Listened to, as a card or a recording would: a mixer nobody hears makes no samples.
        _mixer = new Mixer(new SilentAudioDevice()) { Recorder = new Discard() };
        foreach (var layer in SoundBank.RaceMusic(_mixer)) _mixer.Play(layer, AudioBus.Music, RaceMusic.Gain, loop: true);
        for (int i = 0; i < _rolls.Length; i++) _rolls[i] = _mixer.Play(bank.Rolling, AudioBus.Effects, 0.3f, loop: true);
        _effects = new[] { bank.Crash, bank.Pass, bank.Respawn, bank.Stop, bank.Coin, bank.Fanfare, bank.CountdownGo, bank.LevelUp };
        // Empty handles, not default ones: a default handle is slot 0, the music, which always plays.
        _shots = new VoiceHandle[Effects];
        Array.Fill(_shots, VoiceHandle.None);
        for (int i = 0; i < 120; i++) RaceAudioFrame();
    }

    [Benchmark]
    public void RaceAudioFrame()
    {
        _frame++;
        for (int i = 0; i < _rolls.Length; i++)
        {
            float speed = 0.5f + 0.5f * MathF.Sin(_frame * 0.05f + i);
            _mixer.SetPitch(_rolls[i], 0.7f + 0.35f * speed);
            _mixer.SetGain(_rolls[i], 0.3f * speed);
            _mixer.SetPan(_rolls[i], MathF.Sin(_frame * 0.01f + i) * 0.8f);
        }
        for (int i = 0; i < _shots.Length; i++)
            if (!_mixer.IsPlaying(_shots[i]))
                _shots[i] = _mixer.Play(_effects[(i + _frame) % _effects.Length], AudioBus.Effects, 0.8f, pan: (i % 3 - 1) * 0.5f, pitch: 1f + (i % 5) * 0.02f);
        _mixer.MixFrame();
    }

    private sealed class Discard : IAudioSink
    {
        public void Write(ReadOnlySpan<float> interleaved) { }
    }
}
