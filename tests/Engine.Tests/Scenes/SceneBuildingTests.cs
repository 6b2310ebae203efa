using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Engine.Tests.Scenes;

/// <summary>What a scene load offers someone who must set the stage before a scene's first object exists.</summary>
public class SceneBuildingTests
{
    [Fact]
    public void Building_is_announced_after_the_old_scene_is_gone_and_before_the_new_one_exists()
    {
        using var runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 3 });
        var log = new List<string>();
        runtime.Scenes.Register("A", () => new SceneObject("a"));
        runtime.Scenes.Register("B", () => log.Add("build B, drawing " + Rand.Range(0, 1000)));
        runtime.Scenes.LoadNow("A");
        var start = runtime.Random.State;
        runtime.Scenes.SceneBuilding += name =>
        {
            log.Add($"building {name} over {runtime.RootObjects.Count} objects");
            // Whoever is told may set the random stream back: the scene's draws then follow from there.
            runtime.Random.State = start;
        };
        runtime.Scenes.SceneLoaded += name => log.Add("loaded " + name);
        int first = new RandomSource(3).Range(0, 1000);

        Rand.Range(0, 1000);
        runtime.Scenes.LoadNow("B");

        Assert.Equal(new[] { "building B over 0 objects", $"build B, drawing {first}", "loaded B" }, log);
    }
}
