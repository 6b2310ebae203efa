/*
 * Checks the frame cap from FramePacing.Cap against a table of pace, requested rate, vsync,
 * refresh rate and away flag.
 */
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Platform.Raylib.Tests;

public class FramePacingTests
{
    /// <summary>
    /// With vsync the cap is the refresh rate at either pace, or 60 when that is unknown. Without
    /// it, Fast passes the request through, 0 included, while Calm turns 300 into 60 but leaves 30
    /// alone.
    /// </summary>
    [Theory]
    // pace, game's target, vsync, display refresh (0 unknown), away, cap
    [InlineData(FramePace.Calm, 300, false, 0, false, 60)]
    [InlineData(FramePace.Fast, 300, false, 0, false, 300)]
    [InlineData(FramePace.Fast, 0, false, 0, false, 0)]
    [InlineData(FramePace.Calm, 300, true, 144, false, 144)]
    [InlineData(FramePace.Fast, 300, true, 144, false, 144)]
    [InlineData(FramePace.Fast, 300, true, 0, false, 60)]
    [InlineData(FramePace.Calm, 300, true, 0, false, 60)]
    [InlineData(FramePace.Calm, 30, false, 0, false, 30)]
    [InlineData(FramePace.Fast, 300, false, 0, true, FramePacing.AwayFramesPerSecond)]
    [InlineData(FramePace.Fast, 0, false, 0, true, FramePacing.AwayFramesPerSecond)]
    public void Only_a_fast_scene_without_vertical_sync_runs_past_the_displays_pace(FramePace pace, int requested, bool vsync, int refresh, bool away, int cap) =>
        Assert.Equal(cap, FramePacing.Cap(pace, requested, vsync, refresh, away));
}
