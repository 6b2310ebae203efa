using BenchmarkDotNet.Attributes;
using SkateKnockout.Content;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Bench;

/// <summary>
/// One frame of a running race, headless: three riders, every obstacle turning, the physics steps,
/// the ranking and the race display. Crashes and eliminations are switched off so the race runs for
/// as long as the benchmark wants (both are one-off events, not the steady cost of racing).
/// </summary>
[MemoryDiagnoser]
public class RaceBench
{
    private Runtime _runtime = null!;
    private string _folder = "";

    [Params(1, 2, 3)]
    public int Track;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "sk-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Logger { EchoToConsole = false };
        _runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 5, Logger = log, Settings = new SettingsStore(_folder, log) });
        GameContent.Start(_runtime, GameScene.Name, new SessionOptions { Seed = 5 });
        GameManager.instance!.track = Track;
        _runtime.Scenes.LoadNow(GameScene.Name);
        _runtime.RawInput.MouseLeftDown = true;
        for (int i = 0; i < 60 * 4; i++) _runtime.Step(1f / 60f);
        foreach (var detector in SceneObject.FindAll<CollisionDetector>(includeInactive: true)) detector.Enabled = false;
        foreach (var line in SceneObject.FindAll<FinishLine>(includeInactive: true)) line.Enabled = false;
        for (int i = 0; i < 60 * 4; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void RaceFrame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
