using BenchmarkDotNet.Attributes;

namespace SkateKnockout.Bench;

/// <summary>
/// One frame of a running race, headless: three riders, every obstacle turning, the physics steps,
/// the ranking and the race display. Crashes and eliminations are switched off so the race runs for
/// as long as the benchmark wants (both are one-off events, not the steady cost of racing).
/// </summary>
[MemoryDiagnoser]
public class RaceBench
{
    private EndlessRace _race = null!;

    [Params(1, 2, 3)]
    public int Track;

    [GlobalSetup]
    public void Setup() => _race = new EndlessRace(Track, heard: false);

    [Benchmark]
    public void RaceFrame() => _race.Frame();

    [GlobalCleanup]
    public void Cleanup() => _race.Dispose();
}
