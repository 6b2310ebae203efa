using SkateKnockout.Tests;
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
        long allocated = Allocations.Fewest(() => race.Frames(120));
        Assert.True(race.Manager.isGameStart);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Crashes_respawns_and_passes_allocate_nothing()
    {
        // A fault of the game's own allocates in every race; a stray charge of the runtime's own (seen with
        // other tests running beside) does not come twice, so the fewer of two races is the proof.
        long first = CrashesAndAPass();
        Assert.Equal(0, first == 0 ? 0 : Math.Min(first, CrashesAndAPass()));
    }

    private static long CrashesAndAPass()
    {
        using var race = new RaceFixture();
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.UntilGo();
        race.Frames(240);
        var riders = race.Riders;
        var alpha = race.Rival(0);
        var finish = race.Finish;
        int respawns = 0;
        race.Manager.RiderRespawned += (_, _) => respawns++;
        void CrashEveryone()
        {
            foreach (var rider in riders) rider.collisionDetector!.crashed = true;
            race.Seconds(2.5f);
        }
        CrashEveryone();   // the first run of a path loads its code and types; the race's own work is what counts
        long before = GC.GetAllocatedBytesForCurrentThread();
        CrashEveryone();
        CrashEveryone();
        finish.CountPass(alpha);   // the first counted pass knocks nobody out
        race.Frames(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(9, respawns);
        Assert.Equal(1, finish.TotalPasses);
        Assert.All(riders, r => Assert.False(r.crashed || r.IsDestroyed));
        return allocated;
    }
}
