using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The game's sounds, synthesized once per process on first use and shared: they are pure functions
/// of their designs, so every run (and every test) hears the same samples.
/// </summary>
public sealed class SoundBank
{
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank(lengthOnly: false), LazyThreadSafetyMode.ExecutionAndPublication);
    // The effects as silence of their lengths: voices still end on time, and nothing is synthesised.
    private static readonly Lazy<SoundBank> Quiet = new(() => new SoundBank(lengthOnly: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sound> MenuLoop = new(() => MusicDesigns.Menu(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sound[]> RaceLoop = new(() => MusicDesigns.Race(), LazyThreadSafetyMode.ExecutionAndPublication);
    // A run whose samples nobody hears still plays the loops, for their lengths: synthesising them took most of its start.
    private static readonly Lazy<Sound> QuietMenuLoop = new(() => MusicDesigns.Menu(lengthOnly: true), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sound[]> QuietRaceLoop = new(() => MusicDesigns.Race(lengthOnly: true), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundBank Instance => Shared.Value;

    /// <summary>The bank to play through <paramref name="mixer"/>: the silent one when it renders no samples.</summary>
    public static SoundBank For(Mixer mixer) => mixer.RenderSamples ? Instance : Quiet.Value;

    /// <summary>
    /// Starts making the effects and the loops in the background, so that they are ready when first played and
    /// no frame waits for them: synthesised when <paramref name="heard"/>, else as silence of their lengths.
    /// </summary>
    public static void Warm(bool heard)
    {
        if (!heard)
        {
            if (!Quiet.IsValueCreated) Task.Run(() => Quiet.Value);
            if (!QuietMenuLoop.IsValueCreated) Task.Run(() => QuietMenuLoop.Value);
            if (!QuietRaceLoop.IsValueCreated) Task.Run(() => QuietRaceLoop.Value);
            return;
        }
        if (!Shared.IsValueCreated) Task.Run(() => Shared.Value);
        if (!MenuLoop.IsValueCreated) Task.Run(() => MenuLoop.Value);
        if (!RaceLoop.IsValueCreated) Task.Run(() => RaceLoop.Value);
    }

    /// <summary>False while the menus' loop is still being made (for a mixer that renders samples).</summary>
    public static bool IsMenuMusicReady(Mixer mixer) => (mixer.RenderSamples ? MenuLoop : QuietMenuLoop).IsValueCreated;

    /// <summary>False while the race's layers are still being made (for a mixer that renders samples).</summary>
    public static bool IsRaceMusicReady(Mixer mixer) => (mixer.RenderSamples ? RaceLoop : QuietRaceLoop).IsValueCreated;

    /// <summary>The menus' loop, made now if it is not ready yet; silence of its length for a mixer nobody hears.</summary>
    public static Sound MenuMusic(Mixer mixer) => (mixer.RenderSamples ? MenuLoop : QuietMenuLoop).Value;

    /// <summary>The race's layers in <see cref="MusicDesigns.RaceLayer"/> order, made now if they are not ready yet.</summary>
    public static IReadOnlyList<Sound> RaceMusic(Mixer mixer) => (mixer.RenderSamples ? RaceLoop : QuietRaceLoop).Value;

    private SoundBank(bool lengthOnly)
    {
        Click = EffectDesigns.Click(lengthOnly);
        Swipe = EffectDesigns.Swipe(lengthOnly);
        Tab = EffectDesigns.Tab(lengthOnly);
        CountdownBeep = EffectDesigns.CountdownBeep(lengthOnly);
        CountdownGo = EffectDesigns.CountdownGo(lengthOnly);
        Rolling = EffectDesigns.RollingLoop(lengthOnly);
        Stop = EffectDesigns.Stop(lengthOnly);
        Crash = EffectDesigns.Crash(lengthOnly);
        Respawn = EffectDesigns.Respawn(lengthOnly);
        Pass = EffectDesigns.Pass(lengthOnly);
        RivalPass = EffectDesigns.RivalPass(lengthOnly);
        Lap = EffectDesigns.Lap(lengthOnly);
        NearMiss = EffectDesigns.NearMiss(lengthOnly);
        LastPlace = EffectDesigns.LastPlace(lengthOnly);
        RivalOut = EffectDesigns.RivalOut(lengthOnly);
        UserOut = EffectDesigns.UserOut(lengthOnly);
        Fanfare = EffectDesigns.Fanfare(lengthOnly);
        Coin = EffectDesigns.Coin(lengthOnly);
        Purchase = EffectDesigns.Purchase(lengthOnly);
        LevelUp = EffectDesigns.LevelUp(lengthOnly);
    }

    public Sound Click { get; }
    public Sound Swipe { get; }
    public Sound Tab { get; }
    public Sound CountdownBeep { get; }
    public Sound CountdownGo { get; }
    public Sound Rolling { get; }
    public Sound Stop { get; }
    public Sound Crash { get; }
    public Sound Respawn { get; }
    public Sound Pass { get; }
    public Sound RivalPass { get; }
    public Sound Lap { get; }
    public Sound NearMiss { get; }
    public Sound LastPlace { get; }
    public Sound RivalOut { get; }
    public Sound UserOut { get; }
    public Sound Fanfare { get; }
    public Sound Coin { get; }
    public Sound Purchase { get; }
    public Sound LevelUp { get; }
}
