using SkateKnockout.Content;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Audio;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Bench;

/// <summary>
/// A seeded race, headless, eight seconds in, with crashes and the finish line switched off so it runs
/// for as long as a benchmark wants (both are one-off events, not the steady cost of racing).
/// </summary>
public sealed class EndlessRace : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sk-bench-" + Guid.NewGuid().ToString("N"));

    /// <param name="track">The track to race, or 0 for the one the seed draws.</param>
    /// <param name="heard">Whether the mix is listened to, so the mixer makes every sample.</param>
    public EndlessRace(int track, bool heard)
    {
        var log = new Logger { EchoToConsole = false };
        Runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 5, Logger = log, Settings = new SettingsStore(_folder, log) });
        if (heard) Runtime.Audio.Recorder = new Discard();
        GameContent.Start(Runtime, GameScene.Name, new SessionOptions { Seed = 5 });
        if (track != 0) GameManager.instance!.track = track;
        Runtime.Scenes.LoadNow(GameScene.Name);
        Runtime.RawInput.MouseLeftDown = true;
        for (int i = 0; i < 60 * 4; i++) Runtime.Step(1f / 60f);
        foreach (var detector in SceneObject.FindAll<CollisionDetector>(includeInactive: true)) detector.Enabled = false;
        foreach (var line in SceneObject.FindAll<FinishLine>(includeInactive: true)) line.Enabled = false;
        for (int i = 0; i < 60 * 4; i++) Runtime.Step(1f / 60f);
    }

    public Runtime Runtime { get; }

    public void Frame()
    {
        Runtime.MakeCurrent();
        Runtime.Step(1f / 60f);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    // A recording that keeps nothing.
    private sealed class Discard : IAudioSink
    {
        public void Write(ReadOnlySpan<float> interleaved) { }
    }
}
