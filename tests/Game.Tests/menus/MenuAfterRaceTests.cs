using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

public class MenuAfterRaceTests
{
    /// <summary>The menu on the mini content with the real race scene behind it and a match that needs nothing more.</summary>
    private static MenuFixture MenuWithRace()
    {
        var m = new MenuFixture(beforeLoad: g => g.Runtime.Scenes.Register(GameScene.Name, GameScene.Build));
        var match = GameManager.instance!;
        match.obstacles.array = Array.Empty<string>();
        match.trackCount = 1;
        match.rivals[0] = new Rival { name = "Alpha" };
        match.rivals[1] = new Rival { name = "Bravo" };
        return m;
    }

    [Fact]
    public void Back_from_a_race_the_menu_previews_are_only_shown()
    {
        using var m = MenuWithRace();
        var scenes = m.Game.Runtime.Scenes;
        scenes.Load(GameScene.Name);
        m.Game.Seconds(5);
        Assert.Equal(3, SceneObject.FindAll<SkateController>().Count);

        scenes.Load(MainScene.Name);
        m.Game.Frames(3);
        Assert.Equal(MainScene.Name, scenes.ActiveScene);
        // The user's preview and both rival previews are built again, and none of them became a rider.
        var characters = SceneObject.FindAll<CharacterAnimController>(includeInactive: true);
        Assert.Equal(3, characters.Count);
        Assert.Equal(3, SceneObject.FindAll<Skate>(includeInactive: true).Count);
        Assert.Empty(SceneObject.FindAll<SkateController>(includeInactive: true));
        Assert.Empty(SceneObject.FindAll<TrailRenderer>(includeInactive: true));
        Assert.Empty(SceneObject.FindAll<ParticleSystem>(includeInactive: true));
        Assert.All(characters, c => Assert.True(c.canvas == null || c.canvas.SceneObject.IsDestroyed, $"{c} keeps its nameplate"));
        Assert.Null(InputManager.instance);
    }
}
