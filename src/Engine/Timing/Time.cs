using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Timing;

/// <summary>The current runtime's clocks, for component code.</summary>
public static class Time
{
    private static GameTime Clock => Runtime.Ambient.Time;

    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float Now => Clock.Now;
    public static float RealNow => Clock.RealNow;
    public static long FrameCount => Clock.FrameCount;
    public static float FixedStep => GameTime.FixedStep;

    public static float Scale
    {
        get => Clock.Scale;
        set => Clock.Scale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}

/// <summary>The current runtime's gameplay random stream (cosmetics draw from <see cref="Cosmetic"/>).</summary>
public static class Rand
{
    public static RandomSource Gameplay => Runtime.Ambient.Random;
    public static RandomSource Cosmetic => Runtime.Ambient.CosmeticRandom;

    /// <summary>A whole number from min to max, both included.</summary>
    public static int Range(int min, int max) => Gameplay.Range(min, max);

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => Gameplay.Range(min, max);
}
