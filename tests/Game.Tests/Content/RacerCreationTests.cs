/*
 * Runs the racer creator on the registered rider content and checks what it builds: a player
 * dressed from the saved profile and a rival dressed from the match's arrays. Both tests take
 * their runtime from RiderStage, which registers the templates and is disposed at the end of the
 * test. The first goes through PlayersCreator and inspects the finished hierarchy; the second
 * mounts a bare character with RiderStage.Rider and looks only at how its name text is sized.
 */
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using UiImage = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>The game's racer creation on the real rider content.</summary>
public class RacerCreationTests
{
    [Fact]
    public void The_racer_creation_dresses_the_player_and_a_rival_on_these_templates()
    {
        using var stage = new RiderStage();
        var profile = stage.Game.AddProfile();
        // Hat and skate indices count from zero while the asset names count from one, so 2 gives
        // Hat_3 and 1 gives Skate_2. The skin index is used as it stands and loads
        // Character/Skins/4.
        profile.skin_index = 4;
        profile.hat_index = 2;
        profile.skate_index = 1;
        profile.username = "Player_4021";
        var match = new SceneObject("GameManager").AddComponent<GameManager>();
        // These entries are asset numbers already: rival 0 gets Skate_5, Skins/1 and Hat_4. Slot 1
        // differs in each array, so reading the wrong slot fails the checks below.
        match.rivalSkates = [5, 1];
        match.rivalSkins = [1, 0];
        match.rivalHats = [4, 1];
        var flag = new Sprite("japan", new Texture("japan", new Engine.Rendering.Image(4, 4)));
        match.rivals[0] = new Rival { name = "Hiroshi", flag = flag };
        var creator = new SceneObject("Creator").AddComponent<PlayersCreator>();

        var player = creator.CreatePlayer();
        var rival = creator.CreateRival(0);
        // Riders need a whole race to run; here they only have to be built right.
        SceneObject.Destroy(player);
        SceneObject.Destroy(rival);
        stage.Game.Frame();

        Assert.Equal("Skate_2", player.SceneObject.Name);
        Assert.Equal("Skate_5", rival.SceneObject.Name);
        // Child 1 of a skate is its mount point, and the character is the first child of that
        // mount.
        var me = player.Transform.GetChild(1).GetChild(0).SceneObject;
        var them = rival.Transform.GetChild(1).GetChild(0).SceneObject;
        Assert.Same(stage.Store.LoadTexture("Character/Skins/4"), me.GetComponentInChildren<SkinnedMeshRenderer>()!.Material.MainTexture);
        Assert.Same(stage.Store.LoadTexture("Character/Skins/1"), them.GetComponentInChildren<SkinnedMeshRenderer>()!.Material.MainTexture);
        Assert.Equal("Hat_3", me.GetComponent<CharacterSkinController>()!.heads[0].GetChild(0).SceneObject.Name);
        Assert.Equal("Hat_4", them.GetComponent<CharacterSkinController>()!.heads[1].GetChild(0).SceneObject.Name);

        var mine = me.GetComponent<CharacterAnimController>()!;
        var plate = mine.canvas!.GetChild(0).SceneObject.GetComponent<UiImage>()!;
        Assert.Equal(new Color(0, 1, 0, CharacterTemplate.PlateColor.a), plate.Color);
        // A cleared reference and a destroyed flag object both count as the flag being gone.
        Assert.True(mine.flag == null || mine.flag.IsDestroyed);
        Assert.Equal("Player_4021", mine.nameText!.Value);
        var theirs = them.GetComponent<CharacterAnimController>()!;
        Assert.Same(flag, theirs.flag!.Sprite);
        Assert.Equal(CharacterTemplate.PlateColor, theirs.canvas!.GetChild(0).SceneObject.GetComponent<UiImage>()!.Color);

        // The player's name takes the middle of the plate once the flag is gone; the rival's sits beside its flag.
        var myName = mine.nameText.SceneObject.GetComponent<RectTransform>()!;
        var theirName = theirs.nameText!.SceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(0f, myName.AnchoredPosition.X);
        Assert.True(theirName.AnchoredPosition.X > 10f);
        Assert.True(myName.Size.X > theirName.Size.X);
    }

    [Theory]
    [InlineData("Ana", 26f)]
    [InlineData("Finn_der_Flitzer", 19f)]
    public void Long_names_get_a_smaller_font_but_never_a_tiny_one(string name, float expected)
    {
        using var stage = new RiderStage();
        var (_, c) = stage.Rider();
        var text = c.GetComponent<CharacterAnimController>()!.nameText!;
        text.Value = name;
        stage.Game.Frame();
        // 26 is checked exactly, but a smaller expected value is only a floor: the 16 characters
        // of Finn_der_Flitzer may end anywhere from 19 to 25.
        if (expected >= 26f) Assert.Equal(expected, text.FontSize);
        else Assert.InRange(text.FontSize, expected, 25f);
    }
}
