using SkateKnockout.Platform.Raylib;

namespace SkateKnockout.Platform.Tests;

public class GpuCopiesTests
{
    private sealed class Copy : GpuCopy
    {
        public bool Gone;
    }

    [Theory]
    // frames since the last sweep, frames since drawn, given up, swept now -> released
    [InlineData(10, 0, false, false, false)]        // between sweeps nothing goes
    [InlineData(400, 10, false, false, false)]      // drawn lately: kept
    [InlineData(400, 2000, false, false, true)]     // undrawn for long: released at the sweep
    [InlineData(10, 2000, false, false, false)]     // ...but only when a sweep comes round
    [InlineData(10, 0, true, true, true)]           // given up: released at once, though just drawn
    [InlineData(400, 0, true, false, true)]         // given up and no hurry: at the next sweep
    [InlineData(10, 0, false, true, false)]         // a sweep now keeps what is still drawn
    public void Copies_go_when_undrawn_for_long_or_given_up(int sinceSweep, int sinceDrawn, bool gone, bool now, bool released)
    {
        var copies = new GpuCopies<Copy>();
        var kept = new Copy { LastUsedFrame = 5_000 };
        var copy = new Copy { Gone = gone, LastUsedFrame = 5_000 };
        copies.Add(kept);
        copies.Add(copy);
        copies.Sweep(5_000, _ => { });   // the sweep before
        long frame = 5_000 + sinceSweep;
        copy.LastUsedFrame = frame - sinceDrawn;
        kept.LastUsedFrame = frame;
        var freed = new List<Copy>();
        copies.Sweep(frame, freed.Add, c => c.Gone, now);
        Assert.Equal(released ? new[] { copy } : Array.Empty<Copy>(), freed);
        Assert.Equal(released ? 1 : 2, copies.Count);
    }
}
