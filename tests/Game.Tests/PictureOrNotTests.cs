using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests;

/// <summary>
/// One game, drawn or not: a whole seeded run, from the splash through the menus, a race with crashes and
/// both knock-outs, to the results and back, played once with a picture and once without. What the game
/// reads must not differ by a bit: every rider's distance each frame, the scenes, the report and the profile.
/// </summary>
public class PictureOrNotTests
{
    private const int Seed = 3;
    private const int MaxFrames = 60 * 60 * 4;

    private sealed record Run(List<string> Frames, string Report, string Profile);

    private static Run Play(bool picture)
    {
        using var f = new GameFixture(Seed, withProfile: false, picture: picture);
        var reportPath = Path.Combine(f.Folder, "races.jsonl");
        PlaySession.Start(f.Runtime, null, new ToolingOptions { Autoplay = true, Races = 1, Seed = Seed, ReportPath = reportPath });
        var frames = new List<string>();
        var line = new System.Text.StringBuilder();
        for (int frame = 0; frame < MaxFrames && !f.Runtime.QuitRequested; frame++)
        {
            f.Runtime.RunFrame();
            line.Clear().Append(f.Runtime.Scenes.ActiveScene);
            var riders = SceneObject.FindAll<SkateController>();
            riders.Sort((a, b) => a.rivalId.CompareTo(b.rivalId));
            foreach (var rider in riders)
                line.Append(' ').Append(rider.rivalId).Append(':').Append(BitConverter.SingleToInt32Bits(rider.distance));
            frames.Add(line.ToString());
        }
        Assert.True(f.Runtime.QuitRequested, $"the run did not end in {MaxFrames} frames");
        return new Run(frames, File.ReadAllText(reportPath), f.ProfileText);
    }

    [Fact]
    public void A_seeded_run_reads_the_same_with_a_picture_and_without()
    {
        var drawn = Play(picture: true);
        var headless = Play(picture: false);

        // The run is the one meant: crashes, both knock-outs, the results and the menus after them.
        var report = headless.Report;
        Assert.Contains("\"endedAtPass\":3", report);
        Assert.Matches("\"crashes\":\\{\"[^}]+\":[0-9]+,", report);
        Assert.Contains(headless.Frames, l => l.StartsWith("MainScene", StringComparison.Ordinal));
        Assert.Contains(headless.Frames, l => l.StartsWith("GameScene -1:", StringComparison.Ordinal));

        Assert.Equal(headless.Report, drawn.Report);
        Assert.Equal(headless.Profile, drawn.Profile);
        Assert.Equal(headless.Frames.Count, drawn.Frames.Count);
        for (int i = 0; i < headless.Frames.Count; i++)
            Assert.True(headless.Frames[i] == drawn.Frames[i], $"frame {i}: headless '{headless.Frames[i]}', drawn '{drawn.Frames[i]}'");
    }
}
