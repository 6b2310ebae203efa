using SkateKnockout.Engine;
using UiCommandKind = SkateKnockout.Engine.Rendering.UiCommandKind;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

/// <summary>The ranking rows always show the riders' current order, however long an order held before.</summary>
public class RankingRowsTests
{
    /// <summary>Every row of a ranked rider as the ranking says it should look now.</summary>
    private static void AssertRowsShowRanking(RaceFixture race)
    {
        var ranking = race.Manager.sortings;
        int n = ranking.Count;
        for (int i = 0; i < n; i++)
        {
            var row = race.Display.sortings[i].Transform;
            var rider = ranking[i];
            bool user = rider.isUser;
            Assert.Equal((i + 1) + " - " + rider.playerName, row.GetChild(2).SceneObject.GetComponent<Text>()!.Value);
            Assert.Equal(user, row.GetChild(0).SceneObject.ActiveSelf);
            Assert.Equal(user ? Color.Black : Color.White, row.GetChild(2).SceneObject.GetComponent<Text>()!.Color);
            Assert.Equal(user ? new Color(0, 0, 0, 1) : new Color(0, 0, 0, 0.3f), row.SceneObject.GetComponent<Image>()!.Color);
            // The last row's marker shows even with one rider left, while the crown and the skull
            // on the riders below also need a second rider. With three riders, row 2 has the
            // marker and its rider the skull.
            Assert.Equal(i == n - 1, row.GetChild(1).SceneObject.ActiveSelf);
            Assert.Equal(i == 0 && n > 1, rider.skate.king!.ActiveSelf);
            Assert.Equal(i == n - 1 && n > 1, rider.skate.skull!.ActiveSelf);
        }
    }

    // Distances of (user, rival 0, rival 1), held for a while each, back and forth.
    public static TheoryData<float[][]> Orders => new()
    {
        new[] { new[] { 30f, 20f, 10f }, new[] { 5f, 20f, 10f }, new[] { 30f, 20f, 10f } },
        new[] { new[] { 10f, 20f, 30f }, new[] { 10f, 30f, 20f }, new[] { 40f, 30f, 20f }, new[] { 10f, 20f, 30f } },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void The_rows_follow_each_new_order_after_an_order_held(float[][] orders)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        foreach (var d in orders)
        {
            race.Player.distance = d[0];
            race.Rival(0).distance = d[1];
            race.Rival(1).distance = d[2];
            // Two frames are the longest a new order may take to reach the rows. The ten frames
            // after them let the order hold, so that the next change comes after a stretch without
            // changes.
            race.Frames(2);
            AssertRowsShowRanking(race);
            race.Frames(10);
            AssertRowsShowRanking(race);
        }
    }

    [Fact]
    public void A_rider_leaving_the_ranking_and_coming_back_is_shown_again_in_its_place()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Player.distance = 30;
        race.Rival(0).distance = 20;
        race.Rival(1).distance = 10;
        race.Frames(5);
        var back = race.Manager.sortings[0];
        race.Manager.sortings.Remove(back);
        race.Frames(5);
        Assert.Equal(2, race.Manager.sortings.Count);
        AssertRowsShowRanking(race);
        // Add puts the rider at the end of the list although its distance of 30 is the largest, so
        // the rows have to follow both the new count and any sorting that comes after.
        race.Manager.sortings.Add(back);
        race.Frames(5);
        Assert.Equal(3, race.Manager.sortings.Count);
        AssertRowsShowRanking(race);
    }

    /// <summary>
    /// From the first frame the ranking shows after GO, the place it gives the user holds through the
    /// start: the riders are tied on the line at GO, and a tie must not flash by as a place.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(3, true)]
    [InlineData(8, false)]
    [InlineData(11, true)]
    public void The_users_place_does_not_flicker_at_go(int seed, bool holding)
    {
        using var race = new RaceFixture(seed);
        race.Game.Runtime.RawInput.MouseLeftDown = holding;
        for (int i = 0; i < 400 && !race.Manager.isGameStart; i++) race.Frame();
        var panel = race.Display.sortings[0].Transform.Parent!.SceneObject;
        int shownPlace = 0, changes = 0;
        for (int frame = 0; frame < 45; frame++)
        {
            race.Frame();
            if (!panel.ActiveSelf) continue;
            int place = 0;
            for (int i = 0; i < 3; i++)
                if (race.Display.sortings[i].Transform.GetChild(0).SceneObject.ActiveSelf) place = i + 1;
            if (shownPlace != 0 && place != shownPlace) changes++;
            shownPlace = place;
        }
        Assert.NotEqual(0, shownPlace);
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// The warning line names the last rider in red and says what will happen to it; a name's own
    /// tags show as written and cannot recolour the words after it.
    /// </summary>
    [Theory]
    [InlineData("Bravo")]
    [InlineData("Bravo</color><color=green>")]
    [InlineData("<noparse>x")]
    public void The_warning_names_the_last_rider_in_red_and_says_it_will_be_eliminated(string name)
    {
        using var race = new RaceFixture(rival1: name, picture: true);
        race.UntilGo();
        (race.Player.distance, race.Rival(0).distance, race.Rival(1).distance) = (30, 20, 10);
        race.Frames(2);
        var drawn = race.Game.Runtime.Frame.Ui.FindAll(c => c.Kind == UiCommandKind.Text);
        int at = drawn.FindIndex(c => c.Text == name && c.Color == Color.FromBytes(255, 0, 0));
        Assert.True(at >= 0, $"no red {name} drawn");
        Assert.Equal(" will be eliminated", drawn[at + 1].Text);
        Assert.Equal(Color.White, drawn[at + 1].Color);
    }
}
