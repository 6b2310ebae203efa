using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// Keeps the big moments clear: a sting (a fanfare, a knock-out) plays at once, while lesser cues wait
/// for the end of the frame and are dropped when a sting started within <see cref="HoldSeconds"/> of
/// them, so a pass bell never rings over the knock-out it came with. Fixed storage: nothing allocates.
/// </summary>
public sealed class CueGate
{
    public const float HoldSeconds = 0.2f;
    private const int MaxPending = 8;

    private readonly (Sound sound, float gain, float pan, float pitchSpread)[] _pending = new (Sound, float, float, float)[MaxPending];
    private int _count;
    private float _stingAt = float.NegativeInfinity;

    /// <summary>A sting starts now: lesser cues of this frame and of the next moments give way.</summary>
    public void Sting(float now) => _stingAt = now;

    /// <summary>A lesser cue, played at <see cref="Flush"/> unless a sting holds it back.</summary>
    public void Cue(Sound sound, float gain, float pan, float pitchSpread, float now)
    {
        if (Held(now) || _count == MaxPending) return;
        _pending[_count++] = (sound, gain, pan, pitchSpread);
    }

    /// <summary>Hands this frame's cues that no sting held back to <paramref name="play"/>, once each.</summary>
    public void Flush(float now, Action<Sound, float, float, float> play)
    {
        int n = _count;
        _count = 0;
        if (Held(now)) return;
        for (int i = 0; i < n; i++)
        {
            var (sound, gain, pan, spread) = _pending[i];
            _pending[i] = default;
            play(sound, gain, pan, spread);
        }
    }

    private bool Held(float now) => now - _stingAt < HoldSeconds;
}
