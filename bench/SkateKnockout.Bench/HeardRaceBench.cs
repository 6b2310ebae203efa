using BenchmarkDotNet.Attributes;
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
/// One frame of a running race as it is heard (a sound card or an audio recording): the race's
/// sounds watch the riders (rolling, near misses, the last-place watch), the music's layers follow
/// the race, and the mixer makes the samples through the master limiter. Shows what sound adds to
/// a race frame, and that it allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class HeardRaceBench
{
    private Runtime _runtime = null!;
    private string _folder = "";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sk-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Logger { EchoToConsole = false };
        _runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 5, Logger = log, Settings = new SettingsStore(_folder, log) });
        // Heard: a recording that keeps nothing, so the mixer makes every sample.
        _runtime.Audio.Recorder = new Discard();
        GameContent.Start(_runtime, GameScene.Name, new SessionOptions { Seed = 5 });
        _runtime.Scenes.LoadNow(GameScene.Name);
        _runtime.RawInput.MouseLeftDown = true;
        for (int i = 0; i < 60 * 4; i++) _runtime.Step(1f / 60f);
        foreach (var detector in SceneObject.FindAll<CollisionDetector>(includeInactive: true)) detector.Enabled = false;
        foreach (var line in SceneObject.FindAll<FinishLine>(includeInactive: true)) line.Enabled = false;
        for (int i = 0; i < 60 * 4; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void HeardRaceFrame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(1f / 60f);
    }

    private sealed class Discard : IAudioSink
    {
        public void Write(ReadOnlySpan<float> interleaved) { }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
