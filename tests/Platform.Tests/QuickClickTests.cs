using SkateKnockout.Platform.Raylib;

namespace SkateKnockout.Platform.Raylib.Tests;

public class QuickClickTests
{
    // Frames written as the sampled state and the presses counted since the last frame, e.g. "U1" =
    // sampled up, one press counted; the expected reports read D (down) or U (up), one per frame.
    [Theory]
    [InlineData("U0 U0", "UU")] // nothing
    [InlineData("U1 U0 U0", "DUU")] // a click inside one frame: down once, then up
    [InlineData("U2 U0", "DU")] // two quick clicks in one frame are one
    [InlineData("U1 U1 U0 U0", "DUDU")] // quick clicks on two frames: two clicks, an up between
    [InlineData("D1 D0 D0 U0 U0", "DDDUU")] // a held press shows as sampled
    [InlineData("D1 U1 U0 U0", "DUDU")] // a hold's end and a new quick click in one frame
    [InlineData("D0 U1 U0", "DUU")] // the press counted a frame after the sample showed it: no second click
    [InlineData("U1 D0 U0", "DDU")] // the sample catches up with a click already shown: one press
    [InlineData("U1 D0 D0 U0", "DDDU")] // a press counted before the sample saw it, then held
    [InlineData("U1 U1 D0 U0", "DUDU")] // a waiting click merges into a press the sample then shows
    [InlineData("D1 D2 U0 U0", "DDUU")] // quick clicks inside a hold merge with it
    [InlineData("D0 D0 U0 U1 U0", "DDUDU")] // a sampled press never counted does not eat a later click
    public void Latch_reports_each_click_once(string frames, string expected)
    {
        var latch = new ClickLatch();
        var reported = new System.Text.StringBuilder();
        foreach (string f in frames.Split(' '))
            reported.Append(latch.Step(f[0] == 'D', f[1] - '0') ? 'D' : 'U');
        Assert.Equal(expected, reported.ToString());
    }

    [Theory]
    [InlineData("libSkateKnockoutMissing.so.0", "libXi.so.6")]
    [InlineData("libX11.so.6", "libSkateKnockoutMissing.so.0")]
    public void Watch_is_absent_without_its_libraries(string x11, string xi)
    {
        Assert.Null(QuickClickWatch.TryOpen(out string why, x11, xi));
        Assert.False(string.IsNullOrEmpty(why));   // said, not thrown and swallowed
    }
}
