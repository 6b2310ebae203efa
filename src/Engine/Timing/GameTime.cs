namespace SkateKnockout.Engine.Timing;

/// <summary>The runtime's clocks: scaled game time, real time, the fixed physics step, the frame count.</summary>
public sealed class GameTime
{
    /// <summary>Physics steps are this long, in game seconds.</summary>
    public const float FixedStep = 0.02f;
    /// <summary>A frame never advances game time by more than this (a stall must not tunnel riders).</summary>
    public const float MaxFrameStep = 0.25f;

    private float _scale = 1f;
    private int _targetFrameRate = 60;
    private FramePace _pace;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics steps).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Real seconds of the current frame, unaffected by the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled game seconds since the runtime started.</summary>
    public float Now => (float)NowPrecise;
    public double NowPrecise { get; internal set; }
    /// <summary>Real seconds since the runtime started.</summary>
    public float RealNow => (float)RealNowPrecise;
    public double RealNowPrecise { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InPhysicsStep { get; internal set; }

    public float Scale
    {
        get => _scale;
        set => _scale = value < 0 ? 0 : value;
    }

    /// <summary>The frame-rate cap the window aims for.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set { _targetFrameRate = value; TargetFrameRateChanged?.Invoke(value); }
    }

    internal event Action<int>? TargetFrameRateChanged;

    /// <summary>Calm unless something on screen moves fast enough to gain from more frames than the display shows.</summary>
    public FramePace Pace
    {
        get => _pace;
        set
        {
            if (_pace == value) return;
            _pace = value;
            PaceChanged?.Invoke(value);
        }
    }

    internal event Action<FramePace>? PaceChanged;

    internal float FrameScaledDelta;

    internal void BeginFrame(float realDelta, bool paused = false)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealNowPrecise += realDelta;
        FrameScaledDelta = paused ? 0f : Math.Min(realDelta, MaxFrameStep) * _scale;
        DeltaTime = FrameScaledDelta;
        NowPrecise += FrameScaledDelta;
    }
}
