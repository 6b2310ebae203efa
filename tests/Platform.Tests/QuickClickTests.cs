using SkateKnockout.Platform.Raylib;

namespace SkateKnockout.Platform.Raylib.Tests;

public class QuickClickTests
{
    // Frames written as "sampled presses releases", e.g. "U11" = sampled up, one press and one release
    // counted since the last frame; the expected reports read D (down) or U (up), one per frame.
    [Theory]
    [InlineData("U00 U00", "UU")] // nothing
    [InlineData("U11 U00 U00", "DUU")] // a click inside one frame: down once, then up
    [InlineData("U22 U00", "DU")] // two quick clicks in one frame are one
    [InlineData("U11 U11 U00 U00", "DUDU")] // quick clicks on two frames: two clicks, an up between
    [InlineData("D10 D00 D00 U01 U00", "DDDUU")] // a held press shows as sampled
    [InlineData("D10 U12 U00 U00", "DUDU")] // a hold's release and a new quick click in one frame
    [InlineData("D00 U11 U00", "DUU")] // events read after the sample already showed the press: no second click
    [InlineData("U11 D00 U00", "DDU")] // the sample catches up with a click already reported: one press
    [InlineData("U10 D00 D00 U01", "DDDU")] // a press read before the sample saw it, then held
    [InlineData("U11 U11 D00 U00", "DUDU")] // a waiting click merges into a press the sample then shows
    [InlineData("D10 D21 U01 U00", "DDUU")] // quick clicks inside a hold merge with it
    public void Latch_reports_each_click_once(string frames, string expected)
    {
        var latch = new ClickLatch();
        var reported = new System.Text.StringBuilder();
        foreach (string f in frames.Split(' '))
            reported.Append(latch.Step(f[0] == 'D', f[1] - '0', f[2] - '0') ? 'D' : 'U');
        Assert.Equal(expected, reported.ToString());
    }

    [Theory]
    [InlineData("libSkateKnockoutMissing.so.0", "libXi.so.6")]
    [InlineData("libX11.so.6", "libSkateKnockoutMissing.so.0")]
    public void Watch_is_absent_without_its_libraries(string x11, string xi)
    {
        Assert.Null(QuickClickWatch.TryOpen(x11, xi));
    }
}
