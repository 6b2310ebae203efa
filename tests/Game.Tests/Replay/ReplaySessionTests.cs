using SkateKnockout.Content;
using SkateKnockout.Content.Replay;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Input;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Replay;

/// <summary>A player's game, with no tooling on its session, still keeps its races as replays and watches them.</summary>
public class ReplaySessionTests
{
    private const int MaxFrames = 60 * 60 * 8;

    [Fact]
    public void A_race_without_tooling_is_kept_on_disk_and_plays_back_as_it_went()
    {
        using var f = new GameFixture(9, withProfile: false);
        string folder = Path.Combine(f.Folder, ReplayFolder.FolderName);
        GameContent.Start(f.Runtime, GameScene.Name, new SessionOptions { Seed = 9, ReplayDir = folder });
        var replays = ReplaySession.instance!;
        // The user stands still: the rivals ride on and the race ends with the user knocked out.
        int frames = 0;
        while (replays.LastReplay == null && frames++ < MaxFrames) f.Runtime.RunFrame();

        Assert.Null(PlaySession.instance);
        var kept = replays.LastReplay!;
        Assert.Equal(3, kept.result.place);
        Assert.Single(ReplayFolder.List(folder));

        // Watching it again from the results comes out the same way and records nothing new.
        var outcome = replays.Outcome!;
        replays.PlayReplay(kept);
        while ((replays.Outcome == outcome || replays.Outcome is { Outcome.place: 0 }) && frames++ < MaxFrames) f.Runtime.RunFrame();
        Assert.Null(replays.ReplayMismatch);
        Assert.Equal((kept.result.place, kept.result.raceSeconds), (replays.Outcome!.Outcome.place, replays.Outcome.Outcome.raceSeconds));
        Assert.Single(ReplayFolder.List(folder));
    }

    [Fact]
    public void F4_turns_the_debug_drawing_on_and_off_without_tooling()
    {
        using var f = new GameFixture(3);
        GameContent.Start(f.Runtime, MainScene.Name, new SessionOptions { Seed = 3 });
        Assert.False(f.Runtime.DebugDrawing);
        f.Press(Key.F4);
        Assert.True(f.Runtime.DebugDrawing);
        f.Press(Key.F4);
        Assert.False(f.Runtime.DebugDrawing);
    }
}
