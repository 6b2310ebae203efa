using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Records the user's side of one race into a replay: each frame's length, and the frames at which the
/// ride button and the pause turned on or off. It runs while paused too, since paused frames are part
/// of the race's clock. Nothing is allocated per frame: the frame lengths go into runs of equal lengths
/// in a buffer the session keeps from race to race.
/// </summary>
[RunsWhilePaused]
public sealed class ReplayRecorder : Component
{
    /// <summary>The starting state and match, captured as the scene was built.</summary>
    public ReplayFile? replay;
    /// <summary>The frame count when the scene was built: the race's frame 1 is the next one.</summary>
    public long firstFrame;
    public FrameBuffer? lengths;

    private readonly List<int> _ride = new(256);
    private readonly List<int> _pause = new(16);
    private bool _riding, _paused;
    private int _frames;

    protected override void OnStart() => lengths?.Clear();

    protected override void OnUpdate()
    {
        if (lengths == null) return;
        _frames = (int)(Runtime.Time.FrameCount - firstFrame);
        lengths.Set(_frames - 1, Runtime.Time.UnscaledDeltaTime);
    }

    // After every frame's work: whatever turned the ride button or the pause on or off has done so.
    protected override void OnLateUpdate()
    {
        bool riding = InputManager.instance is { IsDestroyed: false } input && input.pressed;
        if (riding != _riding)
        {
            _riding = riding;
            _ride.Add(_frames);
        }
        if (Runtime.Paused != _paused)
        {
            _paused = Runtime.Paused;
            _pause.Add(_frames);
        }
    }

    /// <summary>The finished replay, with the race's outcome; null when nothing was recorded.</summary>
    public ReplayFile? Finish(ReplayOutcome outcome)
    {
        if (replay == null || lengths == null || _frames < 1) return null;
        replay.ride = _ride.ToArray();
        replay.pause = _pause.ToArray();
        replay.SetFrameLengths(lengths.ToArray(_frames));
        replay.result = outcome;
        var done = replay;
        replay = null;
        return done;
    }
}

/// <summary>
/// The frame lengths of a race as runs of equal lengths, reused race after race so recording allocates
/// nothing per frame: a run without a window is one run, a window's uneven frames grow it now and then.
/// </summary>
public sealed class FrameBuffer
{
    private float[] _lengths = new float[1 << 14];
    private int[] _counts = new int[1 << 14];
    private int _runs, _frames;

    public int Count => _frames;

    public void Clear() => _runs = _frames = 0;

    /// <summary>Records frame <paramref name="index"/> (from 0); frames come in order, each once.</summary>
    public void Set(int index, float length)
    {
        if (index != _frames) return;
        _frames++;
        if (_runs > 0 && BitConverter.SingleToInt32Bits(_lengths[_runs - 1]) == BitConverter.SingleToInt32Bits(length))
        {
            _counts[_runs - 1]++;
            return;
        }
        if (_runs == _lengths.Length)
        {
            Array.Resize(ref _lengths, _runs * 2);
            Array.Resize(ref _counts, _runs * 2);
        }
        _lengths[_runs] = length;
        _counts[_runs] = 1;
        _runs++;
    }

    /// <summary>The first <paramref name="count"/> frames' lengths, one by one.</summary>
    public float[] ToArray(int count)
    {
        var all = new float[Math.Min(count, _frames)];
        int at = 0;
        for (int r = 0; r < _runs && at < all.Length; r++)
            for (int n = 0; n < _counts[r] && at < all.Length; n++) all[at++] = _lengths[r];
        return all;
    }
}
