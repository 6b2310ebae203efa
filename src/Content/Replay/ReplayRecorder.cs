using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Records the user's side of one race into a replay: each frame's length, and the frames at which the
/// ride button and the pause turned on or off. It runs while paused too, since paused frames are part
/// of the race's clock. Nothing is allocated per frame: the frame lengths go into a buffer the session
/// keeps from race to race.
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
        replay.SetFrameLengths(lengths.AsSpan(_frames));
        replay.result = outcome;
        var done = replay;
        replay = null;
        return done;
    }
}

/// <summary>A growing list of frame lengths, reused race after race so recording allocates nothing per frame.</summary>
public sealed class FrameBuffer
{
    private float[] _items = new float[1 << 16];

    public void Set(int index, float value)
    {
        if (index < 0) return;
        if (index >= _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, index + 1));
        _items[index] = value;
    }

    public ReadOnlySpan<float> AsSpan(int count) => _items.AsSpan(0, Math.Min(count, _items.Length));
}
