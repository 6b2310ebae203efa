using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Plays a replay's race: every frame as long as it was recorded, the ride button and the pause turned on
/// and off at their recorded frames, the results paying nothing. In a window it keeps to the recorded
/// pace times the chosen speed (as fast as the window can draw at most); without one, as fast as the
/// machine runs.
/// </summary>
[RunsWhilePaused]
public sealed class ReplayPlayer : Component
{
    public static readonly float[] Speeds = { 0.5f, 1f, 2f };

    public ReplayFile? replay;
    public long firstFrame;
    /// <summary>Keep to the recorded pace (a window); else run flat out.</summary>
    public bool paced;

    private float[] _lengths = Array.Empty<float>();
    private int _rideAt, _pauseAt;
    private bool _riding;
    private double _ahead;
    private long _lastTicks;
    private Func<float, float>? _frameTime;
    private Func<bool>? _ride;
    private Func<bool>? _undrawn;
    private long _burstStart;
    // A skip runs undrawn frames for at most this long between two drawn ones, so the window stays alive.
    private const double BurstSeconds = 0.03;

    public float Speed { get; set; } = 1f;
    /// <summary>Runs the rest of the race flat out, to its results.</summary>
    public bool SkipToEnd { get; set; }
    /// <summary>The race frame now playing (1 is the first).</summary>
    public int Frame => (int)(Runtime.Time.FrameCount - firstFrame);
    public bool Done => replay == null || Frame >= replay.frames;

    public static ReplayPlayer? instance
    {
        get => InstanceSlot<ReplayPlayer>.Get();
        set => InstanceSlot<ReplayPlayer>.Set(value);
    }

    protected override void OnCreate()
    {
        instance = this;
        _frameTime = FrameTime;
        _ride = Ride;
        _undrawn = RunUndrawn;
    }

    /// <summary>Takes over the race's clock, ride button and payout; called as the replay's scene is built.</summary>
    public void Begin()
    {
        _lengths = replay!.FrameLengths()!;
        Runtime.FrameTimeFilter = _frameTime;
        Runtime.RunUndrawnFrame = _undrawn;
        if (InputManager.instance is { } input) input.rideSource = _ride;
        if (UIControllerGameScene.instance is { } display) display.paysReward = false;
        // The viewer's Escape and a lost focus must not pause the race: its pauses are the recorded ones.
        var pause = SceneObject.FindFirst<RacePause>(includeInactive: true);
        if (pause != null) pause.Enabled = false;
        // Nobody is there to teach, and a watched race is not one of the user's races started.
        var hint = SceneObject.FindFirst<Scenes.Race.RideHint>(includeInactive: true);
        if (hint != null)
        {
            hint.panel?.SceneObject.SetActive(false);
            SceneObject.Destroy(hint);
        }
        _lastTicks = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    protected override void OnUpdate()
    {
        if (replay == null) return;
        int frame = Frame;
        bool paused = Runtime.Paused;
        while (_pauseAt < replay.pause.Length && replay.pause[_pauseAt] <= frame)
        {
            paused = !paused;
            _pauseAt++;
        }
        Runtime.Paused = paused;
        if (frame >= replay.frames) Release();
    }

    private bool RunUndrawn()
    {
        if (!SkipToEnd || Done)
        {
            _burstStart = 0;
            return false;
        }
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_burstStart == 0) _burstStart = now;
        if ((now - _burstStart) / (double)System.Diagnostics.Stopwatch.Frequency < BurstSeconds) return true;
        _burstStart = 0;
        return false;
    }

    // Past the recorded frames the results are the viewer's own: the real clock comes back.
    private void Release()
    {
        if (Runtime.FrameTimeFilter == _frameTime) Runtime.FrameTimeFilter = null;
        if (Runtime.RunUndrawnFrame == _undrawn) Runtime.RunUndrawnFrame = null;
        SkipToEnd = false;
    }

    private bool Ride()
    {
        int frame = Frame;
        while (_rideAt < replay!.ride.Length && replay.ride[_rideAt] <= frame)
        {
            _riding = !_riding;
            _rideAt++;
        }
        return _riding;
    }

    private float FrameTime(float real)
    {
        int next = (int)(Runtime.Time.FrameCount + 1 - firstFrame);
        if (next < 1 || next > _lengths.Length) return real;
        float length = _lengths[next - 1];
        if (paced && !SkipToEnd) Keep(length);
        return length;
    }

    // Sleeps while the replay is ahead of the real clock at the chosen speed; a slow window just falls behind.
    private void Keep(float length)
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        _ahead -= (now - _lastTicks) / (double)System.Diagnostics.Stopwatch.Frequency;
        _ahead = Math.Max(_ahead, -0.1);
        _ahead += length / Speed;
        if (_ahead > 0.002) Thread.Sleep(TimeSpan.FromSeconds(Math.Min(_ahead, 0.25)));
        _lastTicks = System.Diagnostics.Stopwatch.GetTimestamp();
        _ahead -= (_lastTicks - now) / (double)System.Diagnostics.Stopwatch.Frequency;
    }

    protected override void OnDestroy()
    {
        Release();
        if (Runtime.Paused && replay != null) Runtime.Paused = false;
    }
}
