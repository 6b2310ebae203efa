using System.Numerics;
using SkateKnockout.Platform.Raylib;

namespace SkateKnockout.Platform.Raylib.Tests;

public class WindowFitTests
{
    [Theory]
    [InlineData(1366, 768, 329, 585)]     // a small laptop: the whole portrait column fits
    [InlineData(1920, 1080, 478, 850)]
    [InlineData(1280, 1024, 451, 802)]
    [InlineData(3840, 2160, 994, 1768)]
    [InlineData(800, 480, 288, 512)]      // never below the readable minimum
    [InlineData(0, 0, 540, 960)]          // no monitor reported
    public void The_first_size_is_portrait_at_85_percent_of_the_usable_height(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), WindowFit.FirstSize(mw, mh));
        if (mh > 0 && h > WindowFit.MinHeight) Assert.True(h <= mh - WindowFit.ReservedHeight);
    }

    [Theory]
    [InlineData(100, 100, 1920, 1080, 288, 512)]
    [InlineData(2500, 1600, 1920, 1080, 1920, 1080)]   // stored on a bigger screen
    [InlineData(700, 900, 1920, 1080, 700, 900)]
    public void A_stored_size_is_kept_between_the_minimum_and_the_monitor(int w, int h, int mw, int mh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowFit.Clamp(w, h, mw, mh));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(-1500, 200, true)]      // on the monitor to the left
    [InlineData(3000, 200, false)]      // a monitor since unplugged
    [InlineData(100, -400, false)]      // title bar above every screen
    [InlineData(1700, 100, true)]       // half off the right edge, title bar still reachable
    public void A_stored_position_is_used_only_while_the_title_bar_is_on_a_monitor(int x, int y, bool used)
    {
        Vector4[] monitors = { new(0, 0, 1920, 1080), new(-1920, 0, 1920, 1080) };
        Assert.Equal(used, WindowFit.IsOnScreen(new Vector2(x, y), 400, monitors));
    }
}
