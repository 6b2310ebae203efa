/*
 * Builds the menu's matchmaking screen once, while the main scene is being set up, and wires its
 * pieces to the components that run it. Build lays out the widgets under one panel and hands their
 * references to a Matcher; a MatchLineup on the same panel watches that Matcher's rival cards to
 * show the matching riders on the stage. Card and EmptySeat make the repeated plates. The rival
 * preview objects must exist before Build is called, because the lineup looks its riders up among
 * them by name. Both back buttons call the controller's OnPressBackButton.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>The matchmaking screen: the user's card, two rival cards, the searching indicator and the loading panel.</summary>
public static class MatchmakingPanel
{
    /// <summary>
    /// The value differs from MainScene.BackButton, so a lookup by name can tell the two buttons
    /// apart.
    /// </summary>
    public const string ProblemBackButton = "ProblemBackButton", BackButton = "MatchBackButton";
    /// <summary>A name plate's letters: their size, and the least they shrink to before an ellipsis.</summary>
    public const float NameSize = 56, NameFloor = 42;

    public static Panel Build(Transform root, UIControllerMainScene controller, SceneObject rivalsObject)
    {
        var panel = Ui.Panel(root, "Matchmaking");
        var p = panel.Transform;
        var matcher = panel.SceneObject.AddComponent<Matcher>();
        matcher.rivalsObject = rivalsObject;
        panel.SceneObject.AddComponent<TrackArtAhead>();

        var leave = Ui.Button(p, BackButton, "round_button", Palette.Coral, controller.OnPressBackButton,
            Anchor.TopLeft, new Vector2(40, -40), new Vector2(120, 120), icon: "icon_back");
        leave.IsCancel = true;
        matcher.backButton = leave.SceneObject;
        var title = Ui.Label(p, "Title", "FINDING RIVALS", 84, Color.White, Anchor.Top, new Vector2(0, -70), new Vector2(720, 110));
        title.OutlineColor = Palette.Ink;
        title.FitOneLine();

        // One plate a row, as wide as the column allows: a 16-letter name keeps a readable size.
        matcher.playerUs = Card(p, "You", new Vector2(0, -220), Palette.Grass);
        // The user has no country: the card shows the level star where the rivals show their flags.
        if (matcher.playerUs.flag != null) matcher.playerUs.flag.Sprite = Ui.Sprite("icon_level");
        // The column runs down without overlap: the user's card spans 220 to 360, this 372 to 496,
        // the rival cards 505 to 645 and 660 to 800. Changing one height means moving what
        // follows.
        Ui.Image(p, "VS", Ui.Sprite("vs"), Palette.Coral, Anchor.Top, new Vector2(0, -372), new Vector2(150, 124), 40);
        // Each rival's place waits as a pale plate, so the found card lands where the eye already is.
        EmptySeat(p, new Vector2(0, -505));
        EmptySeat(p, new Vector2(0, -660));
        // These share their positions with the seats above; move a card and its seat together.
        matcher.rivalPanel1 = Card(p, "Rival 1", new Vector2(0, -505), Palette.Coral);
        matcher.rivalPanel2 = Card(p, "Rival 2", new Vector2(0, -660), Palette.Coral);

        // Under the user's own rider, in the middle of the stage.
        var tag = Ui.Image(p, "YouTag", null, Palette.Grass, Anchor.Center, new Vector2(0, -464), new Vector2(170, 64), 32);
        tag.OutlineColor = Color.White;
        Ui.Caption(tag.Transform, "Label", "YOU", 42, Color.White);
        var lineup = panel.SceneObject.AddComponent<MatchLineup>();
        lineup.matcher = matcher;
        lineup.youTag = tag.SceneObject.GetComponent<RectTransform>();
        // The names must match those MainScene gives the previews. A missing skate leaves the
        // user's rider unbuilt, while a missing character point makes the lineup use the skate
        // itself.
        lineup.userSkate = rivalsObject.Transform.Find(MainScene.UserSkate);
        lineup.userCharacter = lineup.userSkate?.Find(MainScene.UserCharacter);
        // Index order matters: entry 0 follows rivalPanel1 and entry 1 follows rivalPanel2.
        lineup.rivals[0] = rivalsObject.Transform.Find("Rival Skate 1")?.SceneObject;
        lineup.rivals[1] = rivalsObject.Transform.Find("Rival Skate 2")?.SceneObject;

        var searching = Ui.Image(p, "Searching", Ui.Sprite("searching_0"), Color.White, Anchor.Bottom, new Vector2(0, 290), new Vector2(170, 170), 85);
        var frames = searching.SceneObject.AddComponent<MatchLoadingIndicator>();
        frames.sprites = new Sprite?[] { Ui.Sprite("searching_0"), Ui.Sprite("searching_1"), Ui.Sprite("searching_2"), Ui.Sprite("searching_3") };
        // As a child of the indicator, the text hides and shows with it.
        var searchingText = Ui.Label(searching.Transform, "Text", "Searching...", 48, Color.White, Anchor.Bottom, new Vector2(0, -80), new Vector2(600, 70));
        searchingText.OutlineColor = Palette.Ink;
        matcher.loadingIndicator = searching.SceneObject;

        var loading = Ui.Image(p, "Loading", Ui.Sprite("panel_dark"), Palette.Night, Anchor.Bottom, new Vector2(0, 280), new Vector2(700, 150), 60);
        var loadingPanel = loading.SceneObject.AddComponent<MatchLoadingPanel>();
        var spinner = Ui.Spinner(loading.Transform, Anchor.Left, new Vector2(85, 0), 90);
        loadingPanel.indicator = spinner.SceneObject.GetComponent<RectTransform>();
        loadingPanel.text = Ui.Label(loading.Transform, "Text", MatchLoadingPanel.LoadingAssets, 48, Color.White, Anchor.Left, new Vector2(160, 0), new Vector2(500, 100), TextAlignment.MiddleLeft);
        matcher.loadinPanel = loadingPanel;

        var problem = Ui.Image(p, "Problem", Ui.Sprite("panel"), Palette.Paper, Anchor.Bottom, new Vector2(0, 260), new Vector2(900, 380), 50);
        var problemText = Ui.Label(problem.Transform, "Text", Matcher.RosterProblemText, 46, Palette.Ink, Anchor.Top, new Vector2(0, -30), new Vector2(820, 170));
        var back = Ui.Button(problem.Transform, ProblemBackButton, "button_red", Palette.Coral, controller.OnPressBackButton,
            Anchor.Bottom, new Vector2(0, 40), new Vector2(420, 120), "BACK", 56, "icon_back");
        // Confirm and cancel both lead back from here. The corner button takes cancel too, with
        // the same handler, so the result is the same whichever one answers.
        back.IsDefault = back.IsCancel = true;
        problem.SceneObject.SetActive(false);
        matcher.problemText = problemText;
        matcher.problemPanel = problem.SceneObject;
        return panel;
    }

    private static void EmptySeat(Transform parent, Vector2 position)
    {
        // The card's sprite keeps a shadow margin round its face: the seat matches the face.
        var seat = Ui.Image(parent, "Seat", null, new Color(1, 1, 1, 0.28f), Anchor.Top, position + new Vector2(0, -24), new Vector2(712, 92), 30);
        seat.RaycastTarget = false;
        var text = Ui.Caption(seat.Transform, "Text", "searching...", 44, new Color(1, 1, 1, 0.85f));
        text.OutlineColor = new Color(Palette.Ink.r, Palette.Ink.g, Palette.Ink.b, 0.35f);
    }

    /// <summary>
    /// Makes one plate with an empty name and no flag picture, and returns the component holding
    /// both so they can be filled in later.
    /// </summary>
    private static MatchingRival Card(Transform parent, string name, Vector2 position, Color accent)
    {
        var card = Ui.Image(parent, name, Ui.Sprite("panel"), Palette.Paper, Anchor.Top, position, new Vector2(760, 140), 40);
        var rival = card.SceneObject.AddComponent<MatchingRival>();
        var frame = Ui.Image(card.Transform, "FlagFrame", Ui.Sprite("flag_frame"), accent, Anchor.Left, new Vector2(22, 0), new Vector2(144, 104), 16);
        var flag = Ui.Image(frame.Transform, "Flag", null, Color.White, Anchor.Center, Vector2.Zero, new Vector2(126, 86), 8);
        rival.flag = flag;
        // The name starts 24 past the frame's right edge (22 + 144 = 166) and ends at 730, inside
        // the 760 wide card.
        var text = Ui.Label(card.Transform, "Name", "", NameSize, Palette.Ink, Anchor.Left, new Vector2(190, 0), new Vector2(540, 110), TextAlignment.MiddleLeft);
        text.FitOneLine();
        // The floor is a ratio of the full size, here 42 / 56 = 0.75.
        text.MinFitScale = NameFloor / NameSize;
        rival.nameText = text;
        return rival;
    }
}
