using System.Numerics;
using SkateKnockout.Content.Replay;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.race;

/// <summary>
/// The results card and its buttons in windows of every shape: in a landscape window the card takes
/// most of the height with the buttons beside it; every piece stays inside the window, none on another.
/// </summary>
public class ResultsLayoutTests
{
    /// <summary>
    /// Window, the least share of its height the card takes, and whether the buttons stand beside it (in
    /// a tall window the stack stays as built, REPLAY between the card's foot and the buttons).
    /// </summary>
    public static TheoryData<int, int, float, bool> Windows => new()
    {
        { 540, 960, 0.64f, false },
        { 400, 1000, 0.4f, false },
        { 1280, 1024, 0.9f, true },
        { 1366, 768, 0.9f, true },
        { 1280, 720, 0.9f, true },
        { 1920, 1080, 0.9f, true },
    };

    private static readonly string[] Buttons = { ReplayButton.ButtonName, RaceDisplay.HomeButton, RaceDisplay.RaceAgainButton };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_card_scales_with_the_windows_height_and_everything_stays_inside(int width, int height, float share, bool beside)
    {
        using var race = new RaceFixture(picture: true);
        race.Game.Platform.ScreenSize = new Vector2(width, height);
        race.UntilGo();
        race.UserOutAtTheFirstKnockout();
        race.Seconds(3f);
        Assert.True(race.Display.ResultsShown);
        var results = race.Display.endGamePanel!.Transform;
        var card = UiSystem.ScreenRectOf(results.Find("Card")!.SceneObject.GetComponent<RectTransform>()!);
        Assert.True(card.W >= height * share, $"the card {card} takes under {share:P0} of a {height} px high window");
        var pieces = new List<(string, Vector4)> { ("the card", card) };
        foreach (var name in Buttons)
        {
            var button = results.Find(name)!.SceneObject;
            pieces.Add((name, UiSystem.ScreenRectOf(button.GetComponent<RectTransform>()!)));
        }
        var again = pieces[^1].Item2;
        if (beside) Assert.True(again.X >= card.X + card.Z && again.Y + again.W <= card.Y + card.W + 0.5f, $"RACE AGAIN {again} is not beside the card {card}");
        for (int i = 0; i < pieces.Count; i++)
        {
            var (what, r) = pieces[i];
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Z <= width && r.Y + r.W <= height, $"{what} {r} is cut by the {width}x{height} window");
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlaps(r, pieces[j].Item2), $"{what} {r} lies on {pieces[j].Item1} {pieces[j].Item2}");
        }
    }

    private static bool Overlaps(Vector4 a, Vector4 b) => a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    /// <summary>A 9:16 window keeps the stack exactly as built: the card centred 60 units up, at its own size.</summary>
    [Fact]
    public void A_tall_window_keeps_the_stack_as_built()
    {
        using var race = new RaceFixture(picture: true);
        race.Game.Platform.ScreenSize = new Vector2(540, 960);
        race.UntilGo();
        race.UserOutAtTheFirstKnockout();
        race.Seconds(3f);
        var card = UiSystem.ScreenRectOf(race.Display.endGamePanel!.Transform.Find("Card")!.SceneObject.GetComponent<RectTransform>()!);
        Assert.Equal(new Vector4(45f, 480f - 50f - 325f, 450f, 650f), card);
    }

    public static TheoryData<int, int, bool> CardContents => new()
    {
        { 540, 960, false },
        { 540, 960, true },
        { 1280, 720, false },
        { 1280, 720, true },
        { 1366, 768, false },
    };

    /// <summary>
    /// After a knock-out with money to spare the card carries the level, the reward, the offer of a level
    /// and its refusal under the podium; after a win the level and reward alone. None lies on another and
    /// all stay on the card.
    /// </summary>
    [Theory]
    [MemberData(nameof(CardContents))]
    public void The_cards_rows_stand_apart_on_the_card(int width, int height, bool win)
    {
        using var race = new RaceFixture(picture: true);
        race.Game.Platform.ScreenSize = new Vector2(width, height);
        race.UntilGo();
        race.Game.Settings.SetInt("money_data", 5000);
        race.Profile.GetUserData();
        if (win) race.UserWinsAtTheLine();
        else race.UserOutAtTheFirstKnockout();
        for (int i = 0; i < 60 * 10 && !race.Display.ResultsShown; i++) race.Frame();
        race.Seconds(1f);
        Assert.True(race.Display.ResultsShown);
        var c = race.Display.endGamePanel!.Transform.Find("Card")!;
        var card = UiSystem.ScreenRectOf(c.SceneObject.GetComponent<RectTransform>()!);
        var pass = c.Find(RaceDisplay.PassSectionButton)!;
        Assert.Equal(!win, pass.SceneObject.ActiveInHierarchy);
        var pieces = new List<(string, Vector4)>();
        void Add(string what, Transform? t) => pieces.Add((what, UiSystem.ScreenRectOf(t!.SceneObject.GetComponent<RectTransform>()!)));
        Add("the podium's left step", c.Find("Podium")!.Find("Step 2"));
        Add("the podium's right step", c.Find("Podium")!.Find("Step 3"));
        Add("the level row", c.Find("Level"));
        Add("the reward row", c.Find("Reward"));
        if (!win)
        {
            Add("the level offer", pass);
            Add("No thanks", pass.Find(RaceDisplay.NoThanksButton));
        }
        for (int i = 0; i < pieces.Count; i++)
        {
            var (what, r) = pieces[i];
            Assert.True(r.X >= card.X && r.Y >= card.Y && r.X + r.Z <= card.X + card.Z + 0.5f && r.Y + r.W <= card.Y + card.W + 0.5f, $"{what} {r} is not on the card {card}");
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlaps(r, pieces[j].Item2), $"{what} {r} lies on {pieces[j].Item1} {pieces[j].Item2}");
        }
    }
}
