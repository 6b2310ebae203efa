using BenchmarkDotNet.Attributes;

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
    private EndlessRace _race = null!;

    [GlobalSetup]
    public void Setup() => _race = new EndlessRace(track: 0, heard: true);

    [Benchmark]
    public void HeardRaceFrame() => _race.Frame();

    [GlobalCleanup]
    public void Cleanup() => _race.Dispose();
}
