using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

public class SteadyRaceTests
{
    [Fact]
    public void A_running_race_allocates_nothing_per_frame()
    {
        using var race = new RaceFixture(obstacles: false);
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.UntilGo();
        race.Frames(240);   // every path, pool and cache is warm
        long before = GC.GetAllocatedBytesForCurrentThread();
        race.Frames(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(race.Manager.isGameStart);
        Assert.Equal(0, allocated);
    }
}
