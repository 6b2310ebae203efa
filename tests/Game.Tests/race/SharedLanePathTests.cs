/*
 * Plays seeded, autoplayed races and compares the lane path objects they rode on, by reference and
 * sample by sample. Play runs one race to its end and returns its report, its lanes and the same
 * lanes sampled anew. One test runs two races on parallel threads and a third afterwards, and
 * expects shared lanes and equal reports. The other samples a track before its race and expects
 * the race to use those very objects.
 */
using SkateKnockout.Content;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Paths;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.track;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.race;

/// <summary>Lane paths are sampled once per track for the process and shared by every race, on any thread.</summary>
public class SharedLanePathTests
{
    /// <summary>
    /// 28,800 frames, a bound that keeps a race that never finishes from hanging the test.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 8;

    private sealed record Race(string Report, SampledPath[] Lanes, SampledPath[] Fresh);

    // One seeded autoplayed race, its report, its lane paths and the same lanes sampled afresh.
    private static Race Play(int track = 3)
    {
        using var f = new GameFixture(31, withProfile: false);
        PlaySession.Start(f.Runtime, GameScene.Name, new ToolingOptions { Autoplay = true, Seed = 31 });
        // The track has to be chosen before the scene loads, because the lanes are read from the
        // loaded scene.
        GameManager.instance!.track = track;
        f.Runtime.Scenes.LoadNow(GameScene.Name);
        f.Frames(2);
        var getters = SceneObject.FindAll<PathGetter>();
        // Sorted by lane index, so that the same position means the same lane in every race
        // compared.
        getters.Sort((a, b) => a.index.CompareTo(b.index));
        var lanes = getters.ConvertAll(g => g.mainPath!).ToArray();
        // Built directly from the lane's points, angle limit and path transform, so these objects
        // are new on each call and serve as the reference for the shared ones.
        var fresh = getters.ConvertAll(g => new SampledPath(new BezierPath(g.points), PathGetter.MaxAngleError, 0f,
            g.Transform.Parent!.Find("Path")!.LocalToWorld)).ToArray();
        int frames = 0;
        while (PlaySession.instance!.RacesFinished == 0 && frames++ < MaxFrames) f.Runtime.RunFrame();
        // The frame count is part of the text, so equal reports also mean races of equal length.
        return new Race(PlaySession.instance.Reports[0].ToJsonLine() + " after " + frames + " frames", lanes, fresh);
    }

    [Fact]
    public void Two_races_on_parallel_threads_share_their_lanes_and_play_as_with_freshly_sampled_ones()
    {
        var races = new Race[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // A copy for each thread: the loop variable is shared by the lambdas and could already
            // have moved on, even to 2, when a thread stores its result.
            int slot = i;
            threads[i] = new Thread(() => races[slot] = Play());
            threads[i].Start();
        }
        foreach (var t in threads) t.Join();
        var later = Play();

        Assert.Equal(3, later.Lanes.Length);
        for (int lane = 0; lane < 3; lane++)
        {
            // Same compares references, so an equal but separately sampled path would fail.
            Assert.Same(later.Lanes[lane], races[0].Lanes[lane]);
            Assert.Same(later.Lanes[lane], races[1].Lanes[lane]);
            var fresh = later.Fresh[lane];
            Assert.Equal(fresh.SampleCount, later.Lanes[lane].SampleCount);
            for (int s = 0; s < fresh.SampleCount; s++) Assert.Equal(fresh.GetSample(s), later.Lanes[lane].GetSample(s));
        }
        Assert.Equal(later.Report, races[0].Report);
        Assert.Equal(later.Report, races[1].Report);
    }

    [Fact]
    public void The_lanes_sampled_ahead_while_the_splash_shows_are_the_ones_the_race_rides()
    {
        // Sampled before the race starts, so the race must find these paths instead of making its
        // own.
        var ahead = TrackLanes.SampleAhead(1);
        var race = Play(track: 1);
        for (int lane = 0; lane < 3; lane++) Assert.Same(ahead[lane], race.Lanes[lane]);
    }
}
