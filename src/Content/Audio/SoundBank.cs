using SkateKnockout.Engine.Audio;

namespace SkateKnockout.Content.Audio;

/// <summary>
/// The game's sounds, synthesized on first use and shared (the effects once per process, the music as it
/// plays): they are pure functions of their designs, so every run (and every test) hears the same samples.
/// </summary>
public sealed class SoundBank
{
    // Every sound knows its length at once and is rendered only when first wanted: a run nobody listens
    // to plays them all for their lengths and never synthesises one.
    private static readonly Lazy<SoundBank> Shared = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sound> MenuLoop = new(() => MusicDesigns.Menu(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sound[]> RaceLoop = new(() => MusicDesigns.Race(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static SoundBank Instance => Shared.Value;

    /// <summary>The bank to play through <paramref name="mixer"/> (one for every mixer: only a listening one renders it).</summary>
    public static SoundBank For(Mixer mixer) => Instance;

    /// <summary>
    /// Starts making the effects and the loops in the background, so that they are ready when first played and
    /// no frame waits for them; their samples are rendered only when <paramref name="heard"/>.
    /// </summary>
    public static void Warm(bool heard)
    {
        var effects = Task.Run(() =>
        {
            var bank = Shared.Value;
            if (heard) bank.PrepareAll();
        });
        var menu = Task.Run(() =>
        {
            var loop = MenuLoop.Value;
            if (heard) loop.Prepare();
        });
        var race = Task.Run(() =>
        {
            var layers = RaceLoop.Value;
            if (heard) foreach (var layer in layers) layer.Prepare();
        });
        Task.WhenAll(effects, menu, race).ContinueWith(static _ =>
        {
            Synth.SynthScratch.LetGo();
            Warmed?.Invoke();
        }, TaskScheduler.Default);
    }

    /// <summary>Raised on a worker once a warm-up is over, however it ended: what it made scratch of is garbage now.</summary>
    public static event Action? Warmed;

    /// <summary>False while the menus' loop is still being made (its samples too, for a mixer that renders them).</summary>
    public static bool IsMenuMusicReady(Mixer mixer) => MenuLoop.IsValueCreated && (!mixer.RenderSamples || MenuLoop.Value.HasSamples);

    /// <summary>False while the race's layers are still being made (their samples too, for a mixer that renders them).</summary>
    public static bool IsRaceMusicReady(Mixer mixer)
    {
        if (!RaceLoop.IsValueCreated) return false;
        if (!mixer.RenderSamples) return true;
        foreach (var layer in RaceLoop.Value) if (!layer.HasSamples) return false;
        return true;
    }

    /// <summary>The menus' loop, made now if it is not ready yet.</summary>
    public static Sound MenuMusic(Mixer mixer) => MenuLoop.Value;

    /// <summary>The race's layers in <see cref="MusicDesigns.RaceLayer"/> order, made now if they are not ready yet.</summary>
    public static IReadOnlyList<Sound> RaceMusic(Mixer mixer) => RaceLoop.Value;

    private SoundBank()
    {
        Click = EffectDesigns.Click();
        Swipe = EffectDesigns.Swipe();
        Tab = EffectDesigns.Tab();
        CountdownBeep = EffectDesigns.CountdownBeep();
        CountdownGo = EffectDesigns.CountdownGo();
        Rolling = EffectDesigns.RollingLoop();
        Stop = EffectDesigns.Stop();
        Crash = EffectDesigns.Crash();
        Respawn = EffectDesigns.Respawn();
        Pass = EffectDesigns.Pass();
        RivalPass = EffectDesigns.RivalPass();
        Lap = EffectDesigns.Lap();
        NearMiss = EffectDesigns.NearMiss();
        LastPlace = EffectDesigns.LastPlace();
        RivalOut = EffectDesigns.RivalOut();
        UserOut = EffectDesigns.UserOut();
        Fanfare = EffectDesigns.Fanfare();
        Coin = EffectDesigns.Coin();
        Purchase = EffectDesigns.Purchase();
        LevelUp = EffectDesigns.LevelUp();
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

    private void PrepareAll()
    {
        foreach (var sound in new[] { Click, Swipe, Tab, CountdownBeep, CountdownGo, Rolling, Stop, Crash, Respawn, Pass, RivalPass, Lap, NearMiss, LastPlace, RivalOut, UserOut, Fanfare, Coin, Purchase, LevelUp })
            sound.Prepare();
    }
}
