/*
 * Follows the search for two rivals from the start button to the race, including a roster that is
 * too small or broken and a search called off midway. Each search test writes its own roster into
 * the fixture's folder and points the matcher's data manager there before it presses start. The
 * matcher then puts the rivals into the shared GameManager instance, where the tests read them.
 * Other tests check the looks recorded for the race and the riders standing behind the cards.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.race;
using SkateKnockout.Game.screens;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

public class MatchmakingTests
{
    /// <summary>
    /// Only writes the file. The matcher reads it once its DataFolder is set to the same folder, so
    /// both steps must come before start is pressed.
    /// </summary>
    private static void Roster(GameFixture g, string json)
    {
        File.WriteAllText(Path.Combine(g.Folder, "RivalsData.json"), json);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_different_rivals_are_found_and_the_race_loads(int seed)
    {
        using var m = new MenuFixture(seed);
        // With one name per country there are just two to draw, so two different rivals must be A
        // and B in either order. The seeds vary which comes first.
        Roster(m.Game, """{"countries":[{"flag":"japan","names":["A"]},{"flag":"brazil","names":["B"]}]}""");
        var matcher = m.Find<Matcher>();
        matcher.dataManager.DataFolder = m.Game.Folder;
        m.Find<UIControllerMainScene>().OnPressStartButton();
        m.Game.Frame();
        // Both rivals are in the match settings before either card shows.
        Assert.NotNull(GameManager.instance!.rivals[0]);
        // Collects the second rival's name from each frame; it is null until that rival is drawn.
        var names = new HashSet<string?>();
        // Ends when the scene changes, or after 360 frames, six seconds, if it never does.
        for (int i = 0; i < 60 * 6 && m.Game.Runtime.Scenes.ActiveScene == "MainScene"; i++)
        {
            m.Game.Frame();
            names.Add(GameManager.instance.rivals[1]?.name);
        }
        Assert.Equal("GameScene", m.Game.Runtime.Scenes.ActiveScene);
        var rivals = GameManager.instance.rivals;
        Assert.NotEqual(rivals[0]!.name, rivals[1]!.name);
        // Once drawn, the second rival stays the same for the rest of the search.
        names.Remove(null);
        // A single entry proves the name did not change between frames; a redraw would have added
        // another.
        Assert.Equal(new HashSet<string?> { rivals[1]!.name }, names);
        Assert.Equal(new HashSet<string?> { "A", "B" }, new HashSet<string?> { rivals[0]!.name, rivals[1]!.name });
        Assert.NotNull(rivals[0]!.flag);
    }

    [Fact]
    public void A_roster_with_one_name_gives_up_after_bounded_draws_with_one_log_line()
    {
        using var m = new MenuFixture();
        // No draw can bring a name other than Solo, so a search that insisted on two different
        // ones would go on forever.
        Roster(m.Game, """{"countries":[{"flag":"japan","names":["Solo"]}]}""");
        var matcher = m.Find<Matcher>();
        matcher.dataManager.DataFolder = m.Game.Folder;
        m.Find<UIControllerMainScene>().OnPressStartButton();
        m.Game.Seconds(6);
        // Running out of names does not stop the match: the race still loads, and the log notes it
        // once.
        Assert.Equal("GameScene", m.Game.Runtime.Scenes.ActiveScene);
        Assert.Single(m.Game.Logger.Recent, l => l.Contains("no second name"));
    }

    [Fact]
    public void A_broken_roster_shows_a_message_and_the_way_back()
    {
        using var m = new MenuFixture();
        // Text that does not parse must end in a message on the panel, not in an exception or an
        // endless search.
        Roster(m.Game, "not json");
        var matcher = m.Find<Matcher>();
        matcher.dataManager.DataFolder = m.Game.Folder;
        var main = m.Find<UIControllerMainScene>();
        main.OnPressStartButton();
        m.Game.Seconds(1);
        Assert.True(matcher.problemPanel!.ActiveInHierarchy);
        Assert.Equal(Matcher.RosterProblemText, matcher.problemText!.Value);
        main.OnPressBackButton();
        m.Game.Seconds(1);
        // Back closes the search and brings the main panel up again within the same scene.
        Assert.False(matcher.SceneObject.ActiveSelf);
        Assert.True(main.mainPanel!.SceneObject.ActiveSelf);
        Assert.Equal("MainScene", m.Game.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void The_rival_previews_record_the_looks_the_race_uses()
    {
        using var m = new MenuFixture(seed: 12);
        var creator = m.Find<RivalCreator>();
        var match = GameManager.instance!;
        // No search is started here: the looks are already in the match settings once the menu has
        // loaded, and they equal what the previews show.
        Assert.Equal(new[] { creator.r1Skate, creator.r2Skate }, match.rivalSkates);
        Assert.Equal(new[] { creator.r1Hat, creator.r2Hat }, match.rivalHats);
        Assert.Equal(new[] { creator.r1Skin, creator.r2Skin }, match.rivalSkins);
        // Skates count from 1 while skins count from 0, so the two ranges differ although each
        // holds five values.
        Assert.All(match.rivalSkates, s => Assert.InRange(s, 1, 5));
        Assert.All(match.rivalSkins, s => Assert.InRange(s, 0, 4));
    }
    [Theory]
    [InlineData("escape")]
    [InlineData("pad")]
    [InlineData("button")]
    public void The_search_is_called_off_by_escape_the_pad_or_its_back_button_and_no_race_loads(string how)
    {
        using var m = new MenuFixture();
        Roster(m.Game, """{"countries":[{"flag":"japan","names":["A"]},{"flag":"brazil","names":["B"]}]}""");
        var g = m.Game;
        var matcher = m.Find<Matcher>();
        matcher.dataManager.DataFolder = g.Folder;
        // Both rivals at once: the race is asked for 0.3 s later. Called off once the screen has faded in,
        // that is sooner than the screen takes to fade out again.
        matcher.matchTime = 0f;
        var main = m.Find<UIControllerMainScene>();
        main.OnPressStartButton();
        // Thirteen frames are about 0.22 s, still short of the 0.3 s after which the race would be
        // asked for.
        g.Frames(13);
        Assert.True(matcher.loadinPanel!.SceneObject.ActiveSelf);
        if (how == "escape") g.Press(Engine.Input.Key.Escape);
        else if (how == "pad") g.PressPad(Engine.Input.PadButton.Back);
        else matcher.backButton!.GetComponent<Engine.UI.Button>()!.Click();
        // Far longer than the rest of the search would take, so a race load left pending by the
        // cancel would have shown itself by now.
        g.Seconds(7);
        Assert.Equal("MainScene", g.Runtime.Scenes.ActiveScene);
        Assert.False(main.matchingPanel!.SceneObject.ActiveSelf);
        Assert.True(main.mainPanel!.SceneObject.ActiveSelf);
        // Escape was used up by the search and must not also raise the menu's quit question.
        Assert.False(m.Find<QuitDialog>().IsOpen);

        // Started again, the search runs to the race as before.
        matcher.matchTime = 2.5f;
        main.OnPressStartButton();
        g.Seconds(6);
        Assert.Equal("GameScene", g.Runtime.Scenes.ActiveScene);
    }

    [Fact]
    public void Once_the_race_is_asked_for_the_way_back_is_gone()
    {
        using var m = new MenuFixture();
        Roster(m.Game, """{"countries":[{"flag":"japan","names":["A"]},{"flag":"brazil","names":["B"]}]}""");
        var g = m.Game;
        var matcher = m.Find<Matcher>();
        matcher.dataManager.DataFolder = g.Folder;
        // The loop below stops in the short span between the request and the scene change. Its
        // scene check also ends it if that span is missed.
        m.Find<UIControllerMainScene>().OnPressStartButton();
        while (!matcher.LoadRequested && g.Runtime.Scenes.ActiveScene == "MainScene") g.Frame();
        Assert.True(matcher.LoadRequested);
        Assert.False(matcher.backButton!.ActiveSelf);
        // False means the cancel was refused: once the load is requested, there is no way back to
        // the menu.
        Assert.False(matcher.Cancel());
    }

    [Fact]
    public void The_users_own_rider_stands_between_the_rivals_dressed_as_the_profile_says_and_each_rival_steps_in_with_its_card()
    {
        // Skin 1 is stored before the menu loads, so the rider is dressed from the profile and can
        // be matched against that skin's texture.
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetInt("skin_index", 1));
        Roster(m.Game, """{"countries":[{"flag":"japan","names":["A"]},{"flag":"brazil","names":["B"]}]}""");
        var g = m.Game;
        var matcher = m.Find<Matcher>();
        matcher.dataManager.DataFolder = g.Folder;
        // Long enough that neither rival has arrived after the first frame, when both must still
        // be hidden.
        matcher.matchTime = 1f;
        var lineup = m.Find<MatchLineup>();
        m.Find<UIControllerMainScene>().OnPressStartButton();
        g.Frame();
        var you = lineup.userSkate!.SceneObject.GetComponentInChildren<SkateKnockout.Game.riders.CharacterSkinController>();
        Assert.NotNull(you);
        Assert.Same(g.Runtime.Resources.LoadTexture(ResourcePaths.Skin(1)), you!.material!.MainTexture);
        Assert.All(lineup.rivals, r => Assert.False(r!.ActiveSelf));
        while (!matcher.rivalPanel1!.SceneObject.ActiveSelf) g.Frame();
        // Gives the lineup one more frame to follow the card that has just appeared.
        g.Frame();
        Assert.True(lineup.rivals[0]!.ActiveSelf);
        // Compared with its own card rather than a fixed value, since the second rival may or may
        // not have arrived yet.
        Assert.Equal(matcher.rivalPanel2!.SceneObject.ActiveSelf, lineup.rivals[1]!.ActiveSelf);
    }
}
