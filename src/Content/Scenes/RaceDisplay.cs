using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>The race's head-up display and results panel.</summary>
public static class RaceDisplay
{
    public const string HomeButton = "HomeButton";
    public const string PassSectionButton = "PassSectionButton";
    public const string NoThanksButton = "NoThanksButton";
    public const string RaceAgainButton = "RaceAgainButton";

    public static UIControllerGameScene Build()
    {
        var canvas = Ui.Canvas("Race Canvas", sortOrder: 1);
        var display = canvas.AddComponent<UIControllerGameScene>();
        var root = canvas.Transform;

        var hud = Ui.Panel(root, "HUD");
        hud.BlocksPointer = false;
        display.mainPanel = hud;
        BuildCountdown(display, hud.Transform);
        BuildRanking(display, hud.Transform);
        BuildBanners(display, hud.Transform);

        var results = Ui.Panel(root, "Results");
        display.endGamePanel = results;
        BuildResults(display, results.Transform);
        results.SceneObject.SetActive(false);
        return display;
    }

    private static void BuildCountdown(UIControllerGameScene display, Transform hud)
    {
        var box = Ui.Image(hud, "Countdown", Ui.Sprite("countdown"), Palette.Night, Anchor.Center, new Vector2(0, 520), new Vector2(340, 340), 170);
        var text = Ui.Caption(box.Transform, "Counter", "3", 200, Color.White);
        text.OutlineColor = new Color(0, 0, 0, 0.35f);
        display.counterText = text;
    }

    private static void BuildRanking(UIControllerGameScene display, Transform hud)
    {
        var ranking = Ui.Rect(hud, "Ranking", Anchor.TopLeft, new Vector2(36, -150), new Vector2(560, 3 * 104));
        for (int i = 0; i < 3; i++)
        {
            var row = Ui.Image(ranking.Transform, "Row " + (i + 1), Ui.Sprite("row"), new Color(0, 0, 0, 0.3f),
                Anchor.TopLeft, new Vector2(0, -i * 104), new Vector2(560, 92), 26);
            // The user's own row: a bright pill over the (then opaque black) row, under the black text.
            var highlight = Ui.Image(row.Transform, "Highlight", Ui.Sprite("highlight"), Color.White, Anchor.Center, Vector2.Zero, new Vector2(548, 84), 24);
            highlight.SceneObject.SetActive(false);
            var marker = Ui.Image(row.Transform, "LastPlace", Ui.Sprite("skull"), Palette.Coral, Anchor.Right, new Vector2(-14, 0), new Vector2(64, 64), 32);
            marker.SceneObject.SetActive(false);
            var text = Ui.Label(row.Transform, "Name", (i + 1) + " - ", 46, Color.White, Anchor.Left, new Vector2(26, 0), new Vector2(440, 80), TextAlignment.MiddleLeft);
            text.FitOneLine();
            display.sortings.Add(row.SceneObject.GetComponent<RectTransform>()!);
        }
        var warning = Ui.Image(hud, "Warning", Ui.Sprite("panel_dark"), Palette.Night, Anchor.TopLeft, new Vector2(36, -150 - 3 * 104 - 8), new Vector2(720, 74), 24);
        var line = Ui.Caption(warning.Transform, "EliminateText", "", 38, Color.White, TextAlignment.MiddleLeft, inset: 20, richText: true);
        line.FitOneLine();
        display.eliminateText = line;
    }

    private static void BuildBanners(UIControllerGameScene display, Transform hud)
    {
        var tour = Ui.Image(hud, "LapBanner", Ui.Sprite("banner"), Palette.Sun, Anchor.Center, new Vector2(0, 420), new Vector2(860, 220), 60);
        Ui.Caption(tour.Transform, "Text", "ONE LAP DOWN!", 96, Palette.Ink);
        tour.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        tour.SceneObject.SetActive(false);
        display.tourText = tour.SceneObject.GetComponent<RectTransform>();

        var eliminated = Ui.Label(hud, "EliminatedBanner", "ELIMINATED!", 130, Color.White, Anchor.Center, new Vector2(0, 380), new Vector2(1000, 220));
        eliminated.OutlineColor = new Color(0.3f, 0, 0, 0.8f);
        eliminated.SceneObject.SetActive(false);
        display.eliminatedText = eliminated.SceneObject.GetComponent<RectTransform>();
    }

    private static void BuildResults(UIControllerGameScene display, Transform results)
    {
        Ui.Decorate(results.SceneObject.GetComponent<RectTransform>()!, null, new Color(0.05f, 0.08f, 0.2f, 0.55f));
        var card = Ui.Image(results, "Card", Ui.Sprite("panel"), Palette.Paper, Anchor.Center, new Vector2(0, 60), new Vector2(900, 1240), 60);
        card.Shadow = card.Sprite == null;
        var c = card.Transform;
        var title = Ui.Label(c, "Title", "RESULTS", 100, Palette.Ink, Anchor.Top, new Vector2(0, -60), new Vector2(800, 130));
        title.Wrap = false;
        display.SceneObject.AddComponent<Session.ResultsTitle>().title = title;

        string[] places = { "1st", "2nd", "3rd" };
        Color[] medals = { Palette.Gold, Color.Hex("#C9D3DD"), Color.Hex("#E0A36B") };
        for (int i = 0; i < 3; i++)
        {
            var row = Ui.Image(c, "Place " + (i + 1), Ui.Sprite("row"), Color.Hex("#EEF3FB"), Anchor.Top, new Vector2(0, -220 - i * 130), new Vector2(780, 112), 30);
            var badge = Ui.Image(row.Transform, "Medal", null, medals[i], Anchor.Left, new Vector2(14, 0), new Vector2(150, 84), 42);
            Ui.Caption(badge.Transform, "Place", places[i], 48, Palette.Ink);
            var name = Ui.Label(row.Transform, "Name", "-", 50, Palette.Ink, Anchor.Left, new Vector2(190, 0), new Vector2(570, 100), TextAlignment.MiddleLeft);
            name.FitOneLine();
            display.playerSortingTexts[i] = name;
        }

        var level = Ui.Rect(c, "Level", Anchor.Top, new Vector2(0, -610), new Vector2(780, 120));
        Ui.Label(level.Transform, "Caption", "LEVEL", 44, Palette.Ink, Anchor.Left, new Vector2(20, 0), new Vector2(200, 100), TextAlignment.MiddleLeft);
        var from = Ui.Image(level.Transform, "From", Ui.Sprite("icon_level"), Palette.Sky, Anchor.Left, new Vector2(240, 0), new Vector2(110, 110), 55);
        display.levelTexts[0] = Ui.Caption(from.Transform, "Value", "1", 46, Color.White);
        var bar = Ui.Image(level.Transform, "Bar", null, new Color(0.12f, 0.16f, 0.29f, 0.18f), Anchor.Left, new Vector2(360, 0), new Vector2(280, 26), 13);
        var fill = Ui.Image(bar.Transform, "Fill", null, Palette.Grass, Anchor.Left, Vector2.Zero, new Vector2(0, 26), 13);
        var to = Ui.Image(level.Transform, "To", Ui.Sprite("icon_level"), Palette.Grass, Anchor.Left, new Vector2(650, 0), new Vector2(110, 110), 55);
        display.levelTexts[1] = Ui.Caption(to.Transform, "Value", "2", 46, Color.White);

        var reward = Ui.Rect(c, "Reward", Anchor.Top, new Vector2(0, -745), new Vector2(780, 120));
        var coin = Ui.Image(reward.Transform, "Coin", Ui.Sprite("icon_money"), Palette.Gold, Anchor.Center, new Vector2(-150, 0), new Vector2(110, 110), 55);
        var money = Ui.Label(reward.Transform, "Earned", "0", 84, Palette.Ink, Anchor.Center, new Vector2(120, 0), new Vector2(360, 110), TextAlignment.MiddleLeft);
        display.earnedMoney = money;

        var count = display.SceneObject.AddComponent<ResultsCountUp>();
        count.earned = money;
        count.coin = coin.SceneObject.GetComponent<RectTransform>();
        count.barFill = fill.SceneObject.GetComponent<RectTransform>();
        count.barWidth = 280;
        count.nextStar = to.SceneObject.GetComponent<RectTransform>();
        count.nextStarImage = to;
        count.starLit = to.Color;
        count.starDim = to.Color.WithAlpha(0.4f);

        var pass = Ui.Button(c, PassSectionButton, "button_yellow", Palette.Sun, display.OnPressPassSection,
            Anchor.Bottom, new Vector2(0, 215), new Vector2(620, 130), "+1 LEVEL   500", 52, "icon_money");
        display.passSectionButton = pass;
        // The refusal belongs to the offer: it shows and hides with it.
        var noThanks = Ui.Button(pass.Transform, NoThanksButton, null, new Color(0, 0, 0, 0), display.OnPressNothanksButton,
            Anchor.Bottom, new Vector2(0, -100), new Vector2(400, 80), "No thanks", 40);
        noThanks.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        SetLabelColor(noThanks.Transform, Palette.Ink);
        var home = Ui.Button(results, HomeButton, "button_blue", Palette.Sky, display.OnPressHomeButton,
            Anchor.Bottom, new Vector2(-270, 110), new Vector2(380, 150), "HOME", 56, "icon_home");
        var again = Ui.Button(results, RaceAgainButton, "button_green", Palette.Grass, display.OnPressSkateAgainButton,
            Anchor.Bottom, new Vector2(240, 110), new Vector2(500, 150), "RACE AGAIN", 48, "icon_play");
        home.IsDefault = home.IsCancel = true;
        FitLabel(home.Transform);
        FitLabel(again.Transform);
    }

    private static void FitLabel(Transform button) => button.Find("Label")?.SceneObject.GetComponent<Text>()?.FitOneLine();

    private static void SetLabelColor(Transform? button, Color color)
    {
        var label = button?.Find("Label")?.SceneObject.GetComponent<Text>();
        if (label == null) return;
        label.Color = color;
        label.OutlineColor = Color.Clear;
    }
}
