/*
 * Plays a race for five seconds, returns to the menu and checks that the characters there are
 * plain previews. Nothing that belongs to a rider in a race, such as a controller, trail,
 * particles or nameplate, may show up on them.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

public class MenuAfterRaceTests
{
    [Fact]
    public void Back_from_a_race_the_menu_previews_are_only_shown()
    {
        using var m = MenuFixture.WithRace();
        var scenes = m.Game.Runtime.Scenes;
        scenes.Load(GameScene.Name);
        m.Game.Seconds(5);
        // The user and two rivals are riding, which proves that the searches below look for
        // something the race really had.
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
        // A static reference outlives its scene, so it has to be cleared when the race goes.
        Assert.Null(InputManager.instance);
    }
}
