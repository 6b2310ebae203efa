using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio;

public enum MusicLoop
{
    Menu,
    Race,
}

/// <summary>
/// The game's sounds, synthesized once per process on first use and shared: they are pure functions
/// of their designs, so every run (and every test) hears the same samples.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sound> MenuLoop = new(() => MusicDesigns.Menu(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sound> RaceLoop = new(() => MusicDesigns.Race(), LazyThreadSafetyMode.ExecutionAndPublication);
    // A run whose samples nobody hears still plays the loops, for their lengths: synthesising them took most of its start.
    private static readonly Lazy<Sound> QuietMenuLoop = new(() => MusicDesigns.Menu(lengthOnly: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sound> QuietRaceLoop = new(() => MusicDesigns.Race(lengthOnly: true), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundBank Instance => Shared.Value;

    /// <summary>
    /// Starts making the effects, and the loops (as silence of their lengths unless <paramref name="music"/> says
    /// their samples are heard), in the background, so that they are ready when first played and no frame waits for them.
    /// </summary>
    public static void Warm(bool music)
    {
        if (!Shared.IsValueCreated) Task.Run(() => Shared.Value);
        if (!music)
        {
            if (!QuietMenuLoop.IsValueCreated) Task.Run(() => QuietMenuLoop.Value);
            if (!QuietRaceLoop.IsValueCreated) Task.Run(() => QuietRaceLoop.Value);
            return;
        }
        if (!MenuLoop.IsValueCreated) Task.Run(() => MenuLoop.Value);
        if (!RaceLoop.IsValueCreated) Task.Run(() => RaceLoop.Value);
    }

    /// <summary>False while the loop is still being made.</summary>
    public static bool IsReady(MusicLoop loop) => LoopOf(loop).IsValueCreated;

    /// <summary>The loop, made now if it is not ready yet.</summary>
    public static Sound Music(MusicLoop loop) => LoopOf(loop).Value;

    /// <summary>The loop as silence of its length, for a mixer that renders no samples.</summary>
    public static Sound QuietMusic(MusicLoop loop) => (loop == MusicLoop.Race ? QuietRaceLoop : QuietMenuLoop).Value;

    private static Lazy<Sound> LoopOf(MusicLoop loop) => loop == MusicLoop.Race ? RaceLoop : MenuLoop;

    public Sound Click { get; } = EffectDesigns.Click();
    public Sound Swipe { get; } = EffectDesigns.Swipe();
    public Sound Tab { get; } = EffectDesigns.Tab();
    public Sound CountdownBeep { get; } = EffectDesigns.CountdownBeep();
    public Sound CountdownGo { get; } = EffectDesigns.CountdownGo();
    public Sound Rolling { get; } = EffectDesigns.RollingLoop();
    public Sound Stop { get; } = EffectDesigns.Stop();
    public Sound Crash { get; } = EffectDesigns.Crash();
    public Sound Respawn { get; } = EffectDesigns.Respawn();
    public Sound Pass { get; } = EffectDesigns.Pass();
    public Sound Lap { get; } = EffectDesigns.Lap();
    public Sound LastPlace { get; } = EffectDesigns.LastPlace();
    public Sound RivalOut { get; } = EffectDesigns.RivalOut();
    public Sound UserOut { get; } = EffectDesigns.UserOut();
    public Sound Fanfare { get; } = EffectDesigns.Fanfare();
    public Sound Coin { get; } = EffectDesigns.Coin();
    public Sound Purchase { get; } = EffectDesigns.Purchase();
    public Sound LevelUp { get; } = EffectDesigns.LevelUp();
}
