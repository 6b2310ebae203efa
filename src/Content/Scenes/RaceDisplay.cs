/*
 * Builds the race's screen in code and wires its pieces to the components that run it. Build makes
 * one canvas that carries the UIControllerGameScene, then fills two panels: a HUD for the ride and
 * a results panel that starts hidden. The private builders create images and texts at fixed
 * canvas-unit places and store references to them in the display or in helper components, which
 * change them during play. Order matters twice over: later siblings draw over earlier ones, and
 * some builders look up by name or component what an earlier one made. Such a lookup gives null
 * instead of failing, so a renamed object or a moved call silently drops an effect.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>The race's head-up display and results panel.</summary>
public static class RaceDisplay
{
    /// <summary>
    /// These names are given to the results buttons as they are made, and are public so that other
    /// code can refer to a button without repeating its text.
    /// </summary>
    public const string HomeButton = "HomeButton";
    public const string PassSectionButton = "PassSectionButton";
    public const string NoThanksButton = "NoThanksButton";
    public const string RaceAgainButton = "RaceAgainButton";

    /// <summary>The corner blocks keep this far from the window's edges, in canvas units.</summary>
    public const float Margin = 28;
    /// <summary>
    /// A row of 62 in a step of 70 leaves a gap of 8. With the margin these fix the ranking's foot:
    /// 28 + 3 * 70 + 6 + 50 = 294 units below the window's top. The 6 is the gap above the warning
    /// line and has to match the one in BuildRanking.
    /// </summary>
    public const float RowWidth = 420, RowHeight = 62, RowStep = 70, WarningHeight = 50;
    /// <summary>Top of the window down to the foot of the ranking and its warning line, in canvas units.</summary>
    public const float RankingFoot = Margin + 3 * RowStep + 6 + WarningHeight;
    /// <summary>The ranking rows and their warning line: canvas units from the top left (x, y, width, height).</summary>
    public static readonly Vector4 RankingArea = new(Margin, Margin, RowWidth, RankingFoot - Margin);
    /// <summary>GO! stands low, where the ride hint does (which makes way for it), its centre this far up from the bottom.</summary>
    public static readonly Vector2 GoPosition = new(0, 290);

    /// <summary>
    /// Creates a fresh canvas on each call and returns its controller with the references filled
    /// in. The main camera should exist first, since the shake effects take their component from it
    /// here and keep null otherwise.
    /// </summary>
    public static UIControllerGameScene Build()
    {
        var canvas = Ui.Canvas("Race Canvas", sortOrder: 1);
        // The corners of a wide window, not of a 9:16 column in its middle.
        canvas.GetComponent<Canvas>()!.FillWindow = true;
        // The controller sits on the canvas object itself, so display.SceneObject and canvas are
        // the same object. BuildConfetti relies on that to find a component that
        // BuildEventFeedback added through canvas.
        var display = canvas.AddComponent<UIControllerGameScene>();
        var root = canvas.Transform;

        var hud = Ui.Panel(root, "HUD");
        // The HUD panel lies over the race view, so it must let the pointer through.
        hud.BlocksPointer = false;
        display.mainPanel = hud;
        BuildCountdown(display, hud.Transform);
        BuildRanking(display, hud.Transform);
        BuildProgress(hud.Transform);
        BuildBanners(display, hud.Transform);
        BuildRideHint(hud.Transform);
        BuildEdgeMarkers(hud.Transform);
        // Has to follow the ranking, the progress block and the edge markers, which it finds by
        // name under the HUD.
        BuildWideCorners(hud.Transform);
        // Has to follow BuildBanners, whose knock-out headline it looks up, and come before
        // BuildConfetti, which needs the KnockoutFeedback added here.
        BuildEventFeedback(canvas, hud.Transform);

        // Made after the HUD, so the results draw over it.
        var results = Ui.Panel(root, "Results");
        display.endGamePanel = results;
        BuildResults(display, results.Transform);
        results.SceneObject.SetActive(false);
        // A child of the canvas root and made last, so it draws over both panels and stays up when
        // either one is hidden.
        BuildConfetti(display, root);
        return display;
    }

    /// <summary>
    /// Makes the coral badge with the starting "3" and passes badge, label and the resting place of
    /// GO! to CountdownBadge. The display gets the same label as counterText, so two components
    /// hold one text.
    /// </summary>
    private static void BuildCountdown(UIControllerGameScene display, Transform hud)
    {
        var box = Ui.Image(hud, "Countdown", null, Palette.Coral, Anchor.Center, new Vector2(0, 520), new Vector2(400, 400), 200);
        box.Shadow = true;
        var text = Ui.Caption(box.Transform, "Counter", "3", 270, Color.White);
        text.OutlineColor = new Color(0, 0, 0, 0.35f);
        display.counterText = text;
        var bounce = box.SceneObject.AddComponent<Race.CountdownBadge>();
        bounce.badge = box;
        bounce.label = text;
        // GoPosition is measured from the window's bottom while the badge starts out anchored to
        // the centre, so position and anchor have to be handed over together.
        bounce.goPosition = GoPosition;
        bounce.goAnchor = Anchor.Bottom;
    }

    /// <summary>Small rows in the top-left corner with the last-place line right under them: the road ahead stays clear.</summary>
    private static void BuildRanking(UIControllerGameScene display, Transform hud)
    {
        // One corner block, so a wide window can grow the rows and their warning together from the corner.
        var corner = Ui.Rect(hud, "RankingCorner", Anchor.TopLeft, new Vector2(Margin, -Margin), new Vector2(RowWidth, RankingFoot - Margin));
        // Exactly three steps high, 210 units, and flush with the corner block's top left, so the
        // rows scale with the block.
        var ranking = Ui.Rect(corner.Transform, "Ranking", Anchor.TopLeft, Vector2.Zero, new Vector2(RowWidth, 3 * RowStep));
        for (int i = 0; i < 3; i++)
        {
            // Rows hang at 0, -70 and -140 from the block's top.
            var row = Ui.Image(ranking.Transform, "Row " + (i + 1), Ui.Sprite("row"), new Color(0, 0, 0, 0.3f),
                Anchor.TopLeft, new Vector2(0, -i * RowStep), new Vector2(RowWidth, RowHeight), 20);
            // The user's own row: a bright pill over the (then opaque black) row, under the black text.
            var highlight = Ui.Image(row.Transform, "Highlight", Ui.Sprite("highlight"), Color.White, Anchor.Center, Vector2.Zero, new Vector2(RowWidth - 10, RowHeight - 8), 18);
            highlight.SceneObject.SetActive(false);
            // The skull takes the row's right end, from 366 to 410 of its 420 units. The name
            // starts at 18 and is 340 wide, so it stops at 358 and the two never meet.
            var marker = Ui.Image(row.Transform, "LastPlace", Ui.Sprite("skull"), Palette.Coral, Anchor.Right, new Vector2(-10, 0), new Vector2(44, 44), 22);
            marker.SceneObject.SetActive(false);
            var text = Ui.Label(row.Transform, "Name", (i + 1) + " - ", 34, Color.White, Anchor.Left, new Vector2(18, 0), new Vector2(RowWidth - 80, RowHeight - 6), TextAlignment.MiddleLeft);
            text.FitOneLine();
            // Added from top to bottom, so index 0 in sortings is the top row.
            display.sortings.Add(row.SceneObject.GetComponent<RectTransform>()!);
        }
        // Starts 216 units below the block's top, 6 under the row area. With the margin of 28 and
        // its height of 50 it ends at 294, which is RankingFoot; change one and the guarded
        // RankingArea no longer fits.
        var warning = Ui.Image(corner.Transform, "Warning", Ui.Sprite("panel_dark"), Palette.Night, Anchor.TopLeft,
            new Vector2(0, -3 * RowStep - 6), new Vector2(RowWidth, WarningHeight), 18);
        // The text starts empty and takes rich text, so part of the line can be styled by tags in
        // the string.
        var line = Ui.Caption(warning.Transform, "EliminateText", "", 28, Color.White, TextAlignment.MiddleLeft, inset: 14, richText: true);
        line.FitOneLine();
        display.eliminateText = line;
        var cue = display.SceneObject.AddComponent<Race.LastPlaceCue>();
        cue.display = display;
        cue.warning = warning.SceneObject.GetComponent<RectTransform>();
    }

    /// <summary>The top-right corner: the user's lap and a slim bar of the whole race with a dot per rider.</summary>
    private static void BuildProgress(Transform hud)
    {
        // Anchored to the top right with negative offsets, which move it inwards. The name
        // "Progress" is what BuildWideCorners searches for.
        var block = Ui.Rect(hud, "Progress", Anchor.TopRight, new Vector2(-Margin, -Margin), new Vector2(Race.RaceProgress.Width, 110));
        var progress = block.SceneObject.AddComponent<Race.RaceProgress>();
        var pill = Ui.Image(block.Transform, "Lap", null, new Color(0, 0, 0, 0.45f), Anchor.TopRight, Vector2.Zero, new Vector2(220, 62), 31);
        // These pieces only show something, so they are kept from catching the pointer, as are the
        // bar, the flag and the dots below.
        pill.RaycastTarget = false;
        var lap = Ui.Caption(pill.Transform, "Text", "LAP 1 / 2", 36, Color.White);
        lap.Wrap = false;
        progress.lapText = lap;
        // The bar lies from 84 to 96 units below the block's top, clear of the 62 high lap pill
        // and inside the block's height of 110.
        var bar = Ui.Image(block.Transform, "Bar", null, new Color(0, 0, 0, 0.4f), Anchor.TopRight, new Vector2(0, -84), new Vector2(Race.RaceProgress.Width, 12), 6);
        bar.RaycastTarget = false;
        progress.bar = bar.SceneObject.GetComponent<RectTransform>();
        // Set 12 units past the bar's right end and 8 wide, so the flag starts 4 units beyond the
        // bar and covers none of it.
        var flag = Ui.Image(bar.Transform, "Finish", null, Color.White, Anchor.Right, new Vector2(12, 0), new Vector2(8, 30), 2);
        flag.RaycastTarget = false;
        // The user's dot made last, so it draws over the rivals' where they meet.
        for (int i = progress.dots.Length - 1; i >= 0; i--)
        {
            // Slot 0 of dots belongs to the user, the others to rivals. The user's dot is larger,
            // with a white outline and a shadow.
            bool user = i == 0;
            float size = user ? 34 : 26;
            var dot = Ui.Image(bar.Transform, user ? "You" : "Rival " + i, null, Color.White, Anchor.Left, Vector2.Zero, new Vector2(size, size), size / 2);
            dot.RaycastTarget = false;
            dot.OutlineColor = user ? Color.White : new Color(0, 0, 0, 0.5f);
            dot.Shadow = user;
            // With the pivot in the middle, a position along the bar refers to the dot's centre,
            // so dots of 34 and 26 units line up on the same point.
            dot.SceneObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0.5f);
            progress.dots[i] = dot;
        }
    }

    /// <summary>Bottom of the lap ribbon and of the knock-out banner above it: both over the road behind the rider.</summary>
    public const float LapRibbonBottom = 110, KnockoutBannerBottom = 330;
    /// <summary>The lap ribbon's size: it grows towards twice that as it fades and must stay inside a 9:16 window.</summary>
    public static readonly Vector2 LapRibbonSize = new(520, 140);

    /// <summary>
    /// Makes the lap ribbon and the loss headline, both hidden. The display gets the ribbon and the
    /// word ELIMINATED!; the headline's holder and place line are picked up later by
    /// BuildEventFeedback.
    /// </summary>
    private static void BuildBanners(UIControllerGameScene display, Transform hud)
    {
        // Behind the rider, low in the window: the ribbon grows as it fades, so it is sized to stay inside.
        var tour = Ui.Image(hud, "LapBanner", Ui.Sprite("banner"), Palette.Sun, Anchor.Bottom, new Vector2(0, LapRibbonBottom), LapRibbonSize, 50);
        var tourRect = tour.SceneObject.GetComponent<RectTransform>()!;
        // A centred pivot lets the ribbon grow evenly, but the position then means its middle, so
        // half the height is added: 110 + 70 = 180 keeps the foot at 110. At twice its size it
        // spans 40 to 320, still under the knock-out banner's foot at 330.
        tourRect.Pivot = Anchor.Center;
        tourRect.AnchoredPosition = new Vector2(0, LapRibbonBottom + LapRibbonSize.Y / 2);
        var lapLine = Ui.Caption(tour.Transform, "Text", Race.RaceProgress.LapLine(2), 76, Palette.Ink);
        lapLine.Wrap = false;
        // Begins small and switched off, ready to be grown when a lap is announced.
        tour.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        tour.SceneObject.SetActive(false);
        display.tourText = tourRect;

        // The end view shows the rider low in the window: its headline stands high, clear of the body.
        // A skull over the word and the place under it, the loss's counterpart of the win's crown and 1ST!.
        var holder = Ui.Rect(hud, "KnockedOutHeadline", Anchor.Top, new Vector2(0, -EndHeadlineTop), new Vector2(820, 360), Anchor.Center);
        // The skull fills the top 110 units of the holder; the word below starts at exactly -110.
        var skull = Ui.Image(holder.Transform, "Skull", Ui.Sprite("skull"), Color.White, Anchor.Top, Vector2.Zero, new Vector2(110, 110));
        skull.RaycastTarget = false;
        var eliminated = Ui.Label(holder.Transform, "EliminatedBanner", "ELIMINATED!", 130, Color.White, Anchor.Top, new Vector2(0, -110), new Vector2(820, 170));
        eliminated.FitOneLine();
        eliminated.OutlineColor = new Color(0.3f, 0, 0, 0.8f);
        var eliminatedRect = eliminated.SceneObject.GetComponent<RectTransform>()!;
        // The same shift as for the ribbon: the word is 170 high, so its middle goes 85 below its
        // top edge at -110, and it scales about that middle without moving.
        eliminatedRect.Pivot = Anchor.Center;
        eliminatedRect.AnchoredPosition = new Vector2(0, -110 - 85);
        // The word and its holder are switched off separately, so turning on the holder alone
        // shows the skull and the place but not the word.
        eliminated.SceneObject.SetActive(false);
        display.eliminatedText = eliminatedRect;
        var place = Ui.Label(holder.Transform, "Place", "", 76, Palette.Sun, Anchor.Bottom, Vector2.Zero, new Vector2(700, 84));
        place.Wrap = false;
        place.OutlineColor = new Color(0, 0, 0, 0.6f);
        holder.SceneObject.SetActive(false);
    }

    /// <summary>The crash pop-up's foot above the window's bottom edge and its size, in canvas units.</summary>
    public const float CrashPopupBottom = 130;
    /// <summary>
    /// Its height also sets the pop-up's middle: 130 + 170 / 2 = 215 units above the window's
    /// bottom.
    /// </summary>
    public static readonly Vector2 CrashPopupSize = new(760, 170);

    /// <summary>
    /// Adds the crash, respawn, obstacle and knock-out components to the canvas object and makes
    /// the pieces they drive under the HUD. Expects BuildBanners to have run.
    /// </summary>
    private static void BuildEventFeedback(SceneObject canvas, Transform hud)
    {
        // Covers the window but starts fully transparent, so it stays active unseen. Made before
        // the pop-up, it tints the HUD pieces below while CRASH! stays on top.
        var flash = Ui.Decorate(Ui.Stretch(hud, "CrashFlash"), null, Color.Clear);
        flash.RaycastTarget = false;
        // Low over the road behind the rider: the rider, its nameplate and the road ahead stay in sight.
        var popup = Ui.Label(hud, "CrashPopup", "CRASH!", 130, Palette.Coral, Anchor.Bottom, new Vector2(0, CrashPopupBottom), CrashPopupSize);
        popup.Wrap = false;
        popup.SceneObject.GetComponent<RectTransform>()!.Pivot = Anchor.Center;
        popup.SceneObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, CrashPopupBottom + CrashPopupSize.Y / 2);
        var crash = canvas.AddComponent<Race.CrashFeedback>();
        crash.flash = flash;
        crash.popup = popup;
        // Stays null when there is no main camera or it has no CameraShake, so shaking is optional
        // for the crash and for the knock-out below.
        crash.shake = Camera.Main?.GetComponent<Race.CameraShake>();
        canvas.AddComponent<Race.RespawnBlink>();
        canvas.AddComponent<Race.ObstacleDressing>();

        var knockout = canvas.AddComponent<Race.KnockoutFeedback>();
        var banner = Ui.Image(hud, "KnockoutBanner", null, new Color(0.12f, 0.16f, 0.3f, 0.92f), Anchor.Bottom, new Vector2(0, KnockoutBannerBottom), new Vector2(900, 130), 65);
        var bannerRect = banner.SceneObject.GetComponent<RectTransform>()!;
        // Half of the banner's 130 is added for the centred pivot, which puts its middle at 395
        // and keeps its foot at 330.
        bannerRect.Pivot = Anchor.Center;
        bannerRect.AnchoredPosition = new Vector2(0, KnockoutBannerBottom + 65);
        banner.Shadow = true;
        banner.RaycastTarget = false;
        var line = Ui.Caption(banner.Transform, "Text", "", 56, Color.White, inset: 24, richText: true);
        line.FitOneLine();
        knockout.banner = banner.SceneObject.GetComponent<RectTransform>();
        knockout.bannerText = line;
        knockout.winHeadline = BuildWinHeadline(hud);
        // Found by the names that BuildBanners gave. If "KnockedOutHeadline", "Place" or
        // "EliminatedBanner" is renamed there, the matching field becomes null without an error.
        var lossHeadline = hud.Find("KnockedOutHeadline");
        knockout.lossHeadline = lossHeadline?.SceneObject.GetComponent<RectTransform>();
        knockout.lossPlace = lossHeadline?.Find("Place")?.SceneObject.GetComponent<Text>();
        knockout.eliminatedText = lossHeadline?.Find("EliminatedBanner")?.SceneObject.GetComponent<RectTransform>();
        var lossFlash = Ui.Decorate(Ui.Stretch(hud, "KnockoutFlash"), null, Color.Clear);
        lossFlash.RaycastTarget = false;
        // Unlike the crash flash, this one is also switched off, so it needs its object turned on
        // as well as a colour before it shows.
        lossFlash.SceneObject.SetActive(false);
        knockout.lossFlash = lossFlash;
        knockout.shake = Camera.Main?.GetComponent<Race.CameraShake>();
    }

    /// <summary>Where the end view's headlines stand: high in the window, over the close view's sky, clear of the rider.</summary>
    public const float EndHeadlineTop = 330;

    /// <summary>"1ST!" in gold under a crown, where a loss shows ELIMINATED!.</summary>
    private static RectTransform BuildWinHeadline(Transform hud)
    {
        // Placed by the same EndHeadlineTop as the loss headline, so both endings put their
        // headline at the same height.
        var holder = Ui.Rect(hud, "WinHeadline", Anchor.Top, new Vector2(0, -EndHeadlineTop), new Vector2(700, 300), Anchor.Center);
        // Stands 10 units above the holder's top, so its foot is 100 below that top. The word's
        // box, 210 high in a holder of 300, starts at 90, so the crown dips 10 units into it.
        var crown = Ui.Image(holder.Transform, "Crown", Ui.Sprite("crown"), Color.White, Anchor.Top, new Vector2(0, 10), new Vector2(150, 110));
        crown.RaycastTarget = false;
        var word = Ui.Label(holder.Transform, "Text", "1ST!", 190, Palette.Gold, Anchor.Bottom, new Vector2(0, 0), new Vector2(700, 210));
        word.Wrap = false;
        word.OutlineColor = new Color(0.35f, 0.2f, 0f, 0.9f);
        holder.SceneObject.SetActive(false);
        return holder;
    }

    /// <summary>Over everything, the results too: a win's confetti keeps falling as they come in.</summary>
    private static void BuildConfetti(UIControllerGameScene display, Transform root)
    {
        var confetti = Ui.Stretch(root, "Confetti").SceneObject.AddComponent<Race.Confetti>();
        confetti.Build(Ui.Sprite("confetti"));
        // Null if BuildEventFeedback has not run yet; the confetti is then built but nothing here
        // connects it to the win.
        var knockout = display.SceneObject.GetComponent<Race.KnockoutFeedback>();
        if (knockout != null) knockout.confetti = confetti;
    }

    /// <summary>
    /// Makes one pill per entry that RivalEdgeMarkers already holds, so the number of pills follows
    /// the length of its array. The pills start on top of each other in the corner, since placing
    /// them is left to the component.
    /// </summary>
    private static void BuildEdgeMarkers(Transform hud)
    {
        var holder = Ui.Stretch(hud, "EdgeMarkers");
        var edges = holder.SceneObject.AddComponent<Race.RivalEdgeMarkers>();
        for (int i = 0; i < edges.markers.Length; i++)
        {
            var background = Ui.Image(holder.Transform, "Rival " + (i + 1), null, Palette.Sky, Anchor.TopRight, Vector2.Zero, new Vector2(230, 80), 40);
            background.Shadow = true;
            background.RaycastTarget = false;
            background.OutlineColor = Color.White;
            var t = background.Transform;
            // Inside the 230 wide pill the flag takes 18 to 66, the figure 70 to 174 and the arrow
            // 180 to 212. Widening one means moving the next.
            var flag = Ui.Image(t, "Flag", null, Color.White, Anchor.Left, new Vector2(18, 0), new Vector2(48, 32), 4);
            flag.RaycastTarget = false;
            // Ends short of the arrow: at a larger text size the figure shrinks to fit, never runs into it.
            var gap = Ui.Label(t, "Gap", "", 36, Color.White, Anchor.Left, new Vector2(70, 0), new Vector2(104, 70), TextAlignment.MiddleCenter);
            gap.FitOneLine();
            gap.OutlineColor = new Color(0, 0, 0, 0.5f);
            var arrow = Ui.Image(t, "Arrow", Ui.Sprite("arrow_down"), Color.White, Anchor.Right, new Vector2(-18, 0), new Vector2(32, 32));
            arrow.RaycastTarget = false;
            // The entries exist as soon as the component does; this only fills in their
            // references.
            var m = edges.markers[i];
            m.rect = background.SceneObject.GetComponent<RectTransform>();
            m.background = background;
            m.flag = flag;
            m.gap = gap;
            m.arrow = arrow.SceneObject.GetComponent<RectTransform>();
        }
    }

    /// <summary>
    /// Collects the corner blocks and markers that WideWindowCorners resizes with the window. A
    /// name that is not found leaves a null, which that component skips.
    /// </summary>
    private static void BuildWideCorners(Transform hud)
    {
        var wide = hud.SceneObject.AddComponent<Race.WideWindowCorners>();
        wide.corners = new[] { hud.Find("RankingCorner")?.SceneObject.GetComponent<RectTransform>(), hud.Find("Progress")?.SceneObject.GetComponent<RectTransform>() };
        wide.markers = hud.Find("EdgeMarkers")?.SceneObject.GetComponent<Race.RivalEdgeMarkers>();
        // The area is given at its own size because the component multiplies width and height by
        // the boost itself: at the full 1.8, 420 by 266 becomes 756 by 478.8.
        wide.guarded = RankingArea;
        // Both components share one array, so they work on the same two corner blocks.
        hud.SceneObject.AddComponent<Race.PlatesClearOfCorners>().corners = wide.corners;
    }

    /// <summary>Low on the screen, over the road behind the rider: clear of the ranking and of what is ahead.</summary>
    private static void BuildRideHint(Transform hud)
    {
        // The holder is 260 high: the pill takes the upper 160 and leaves the lower 100 for the
        // key line.
        var holder = Ui.Rect(hud, "RideHint", Anchor.Bottom, new Vector2(0, 120), new Vector2(700, 260));
        var hint = holder.SceneObject.AddComponent<Race.RideHint>();
        var panel = Ui.Panel(holder.Transform, "Hint");
        panel.BlocksPointer = false;
        hint.panel = panel;
        var pill = Ui.Image(panel.Transform, "Pill", null, Palette.Night, Anchor.Top, Vector2.Zero, new Vector2(680, 160), 80);
        pill.Shadow = true;
        pill.RaycastTarget = false;
        // The hand ends at 164 and the text runs from 170 to 660, inside the pill's 680.
        var hand = Ui.Image(pill.Transform, "Hand", Ui.Sprite("icon_hand"), Color.White, Anchor.Left, new Vector2(40, 6), new Vector2(124, 124));
        hand.RaycastTarget = false;
        var text = Ui.Label(pill.Transform, "Text", Race.RideHint.HoldLine, 72, Color.White, Anchor.Left, new Vector2(170, 0), new Vector2(490, 140), TextAlignment.MiddleCenter);
        text.Wrap = false;
        text.OutlineColor = new Color(0, 0, 0, 0.3f);
        hint.label = text;
        hint.hand = hand.SceneObject.GetComponent<RectTransform>();
        // Kept as an object of its own, so the keyboard line can be switched without touching the
        // pill.
        var keyLine = Ui.Stretch(panel.Transform, "KeyLine");
        hint.keyLine = keyLine.SceneObject;
        var or = Ui.Label(keyLine.Transform, "Or", "or hold", 40, Color.White, Anchor.Bottom, new Vector2(-110, 10), new Vector2(200, 70), TextAlignment.MiddleRight);
        or.OutlineColor = new Color(0, 0, 0, 0.55f);
        // The key spans 5 to 155 right of the middle, while "or hold" ends 10 left of it, which
        // leaves 15 units between them.
        var key = Ui.Image(keyLine.Transform, "Key", null, Palette.Paper, Anchor.Bottom, new Vector2(80, 14), new Vector2(150, 62), 14);
        key.Shadow = true;
        key.RaycastTarget = false;
        Ui.Caption(key.Transform, "Label", "Space", 38, Palette.Ink);
    }

    /// <summary>
    /// Dims the window, then fills the card from top to bottom and adds the results components to
    /// the display's object. The level and reward pieces are shared between the display and
    /// ResultsCountUp, so both refer to the same texts.
    /// </summary>
    private static void BuildResults(UIControllerGameScene display, Transform results)
    {
        Ui.Decorate(results.SceneObject.GetComponent<RectTransform>()!, null, new Color(0.05f, 0.08f, 0.2f, 0.55f));
        var card = Ui.Image(results, "Card", Ui.Sprite("panel"), Palette.Paper, Anchor.Center, new Vector2(0, 100), new Vector2(900, 1300), 60);
        // The shadow is drawn only when the "panel" sprite is missing and the card falls back to a
        // plain shape.
        card.Shadow = card.Sprite == null;
        var c = card.Transform;
        var title = Ui.Label(c, "Title", "RESULTS", 100, Palette.Ink, Anchor.Top, new Vector2(0, -60), new Vector2(800, 130));
        title.Wrap = false;
        display.SceneObject.AddComponent<ResultsTitle>().title = title;

        string[] places = { "1st", "2nd", "3rd" };
        Color[] medals = { Palette.Gold, Color.Hex("#C9D3DD"), Color.Hex("#E0A36B") };
        var podium = display.SceneObject.AddComponent<ResultsPodium>();
        // The podium and the list of rows take up the same part of the card, so ResultsPodium is
        // given both groups to manage. The podium is made first and lies beneath the rows.
        BuildPodium(podium, c, medals);
        for (int i = 0; i < 3; i++)
        {
            // The tops stand at -220, -350 and -480; the last row ends at -592, just above the
            // level row at -610.
            var row = Ui.Image(c, "Place " + (i + 1), Ui.Sprite("row"), Color.Hex("#EEF3FB"), Anchor.Top, new Vector2(0, -220 - i * 130), new Vector2(780, 112), 30);
            var badge = Ui.Image(row.Transform, "Medal", null, medals[i], Anchor.Left, new Vector2(14, 0), new Vector2(150, 84), 42);
            Ui.Caption(badge.Transform, "Place", places[i], 48, Palette.Ink);
            var name = Ui.Label(row.Transform, "Name", "-", 50, Palette.Ink, Anchor.Left, new Vector2(190, 0), new Vector2(570, 100), TextAlignment.MiddleLeft);
            name.FitOneLine();
            // Written by index, so playerSortingTexts needs at least three slots before Build
            // runs. Index 0 is first place, matching places and medals.
            display.playerSortingTexts[i] = name;
            podium.placeRows[i] = row.SceneObject;
        }

        var level = Ui.Rect(c, "Level", Anchor.Top, new Vector2(0, -610), new Vector2(780, 120));
        Ui.Label(level.Transform, "Caption", "LEVEL", 44, Palette.Ink, Anchor.Left, new Vector2(20, 0), new Vector2(200, 100), TextAlignment.MiddleLeft);
        var from = Ui.Image(level.Transform, "From", Ui.Sprite("icon_level"), Palette.Sky, Anchor.Left, new Vector2(240, 0), new Vector2(110, 110), 55);
        display.levelTexts[0] = Ui.Caption(from.Transform, "Value", "1", 46, Color.White);
        // The bar fits between the two level icons: they end at 350 and start at 650, and the bar
        // runs from 360 to 640.
        var bar = Ui.Image(level.Transform, "Bar", null, new Color(0.12f, 0.16f, 0.29f, 0.18f), Anchor.Left, new Vector2(360, 0), new Vector2(280, 26), 13);
        // Starts with no width and is anchored left, so it fills from left to right as its width
        // grows.
        var fill = Ui.Image(bar.Transform, "Fill", null, Palette.Grass, Anchor.Left, Vector2.Zero, new Vector2(0, 26), 13);
        var to = Ui.Image(level.Transform, "To", Ui.Sprite("icon_level"), Palette.Grass, Anchor.Left, new Vector2(650, 0), new Vector2(110, 110), 55);
        display.levelTexts[1] = Ui.Caption(to.Transform, "Value", "2", 46, Color.White);

        var reward = Ui.Rect(c, "Reward", Anchor.Top, new Vector2(0, -745), new Vector2(780, 120));
        var coin = Ui.Image(reward.Transform, "Coin", Ui.Sprite("icon_money"), Palette.Gold, Anchor.Center, new Vector2(-150, 0), new Vector2(110, 110), 55);
        var money = Ui.Label(reward.Transform, "Earned", "0", 84, Palette.Ink, Anchor.Center, new Vector2(120, 0), new Vector2(360, 110), TextAlignment.MiddleLeft);
        display.earnedMoney = money;

        // The podium's feet at -760 reach below both the level row's top at -610 and the reward's
        // at -745, so ResultsPodium also receives these two.
        podium.below[0] = level;
        podium.below[1] = reward;
        var count = display.SceneObject.AddComponent<ResultsCountUp>();
        count.earned = money;
        count.coin = coin.SceneObject.GetComponent<RectTransform>();
        count.barFill = fill.SceneObject.GetComponent<RectTransform>();
        // Has to equal the width of the bar above, or a full bar would stop short or run past its
        // end.
        count.barWidth = 280;
        count.nextStar = to.SceneObject.GetComponent<RectTransform>();
        count.nextStarImage = to;
        // Read back from the image instead of the palette, so the lit colour is the one the icon
        // really has; the dim one is the same at 0.4 alpha.
        count.starLit = to.Color;
        count.starDim = to.Color.WithAlpha(0.4f);

        // The handler belongs to the display, so the button works only while that controller
        // lives.
        var pass = Ui.Button(c, PassSectionButton, "button_yellow", Palette.Sun, display.OnPressPassSection,
            Anchor.Bottom, new Vector2(0, 110), new Vector2(620, 130), "+1 LEVEL   500", 52, "icon_money");
        display.passSectionButton = pass;
        // The refusal belongs to the offer: it shows and hides with it.
        var noThanks = Ui.Button(pass.Transform, NoThanksButton, null, new Color(0, 0, 0, 0), display.OnPressNothanksButton,
            Anchor.Bottom, new Vector2(0, -90), new Vector2(400, 80), "No thanks", 40);
        // The button's face is fully transparent, so its shadow is turned off and the label gets
        // dark ink to read on the pale card. Its foot is 90 below the offer's, which leaves 10
        // units between the two buttons.
        noThanks.SceneObject.GetComponent<UIImage>()!.Shadow = false;
        SetLabelColor(noThanks.Transform, Palette.Ink);
        // Home and Race Again hang from the results panel, not the card. Home spans -460 to -80
        // from the middle and Race Again -10 to 490, so 70 units lie between them.
        var home = Ui.Button(results, HomeButton, "button_blue", Palette.Sky, display.OnPressHomeButton,
            Anchor.Bottom, new Vector2(-270, 110), new Vector2(380, 150), "HOME", 56, "icon_home");
        var again = Ui.Button(results, RaceAgainButton, "button_green", Palette.Grass, display.OnPressSkateAgainButton,
            Anchor.Bottom, new Vector2(240, 110), new Vector2(500, 150), "RACE AGAIN", 48, "icon_play");
        // Focus starts on the way straight back into a race, after a win and after a loss alike.
        again.IsDefault = true;
        home.IsCancel = true;
        FitLabel(home.Transform);
        FitLabel(again.Transform);
        var layout = display.SceneObject.AddComponent<ResultsLayout>();
        layout.card = card.SceneObject.GetComponent<RectTransform>();
        // Handed over in their order from left to right.
        layout.column = [home.SceneObject.GetComponent<RectTransform>(), again.SceneObject.GetComponent<RectTransform>()];
    }

    /// <summary>Three steps where the list of places stands, tallest in the middle, their feet on one line.</summary>
    private static void BuildPodium(ResultsPodium podium, Transform card, Color[] medals)
    {
        // Steps are 250 wide and stand 262 apart, which leaves 12 units between neighbours. The
        // foot is measured down from the card's top.
        const float foot = -760, width = 250;
        var group = Ui.Stretch(card, "Podium");
        podium.podium = group.SceneObject;
        // Indexed by place, not by position on screen: first stands in the middle, second to the
        // left, third to the right. The heights below use the same order.
        float[] x = { 0, -262, 262 };
        float[] height = { 330, 240, 170 };
        for (int i = 0; i < 3; i++)
        {
            var step = Ui.Image(group.Transform, "Step " + (i + 1), null, medals[i], Anchor.Top, new Vector2(x[i], foot), new Vector2(width, height[i]), 18);
            // With the pivot at the bottom the position marks the feet, so steps of different
            // height share one line and rise from it: first place tops out at -760 + 330 = -430.
            step.SceneObject.GetComponent<RectTransform>()!.Pivot = Anchor.Bottom;
            step.RaycastTarget = false;
            Ui.Caption(step.Transform, "Place", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), i == 0 ? 110 : 84, Palette.Ink);
            // Names stand 6 units above their step; for third place that is -760 + 170 + 6 = -584.
            // At 260 wide they still fit the spacing of 262.
            var name = Ui.Label(group.Transform, "Name " + (i + 1), "-", i == 0 ? 46 : 40, Palette.Ink, Anchor.Top,
                new Vector2(x[i], foot + height[i] + 6), new Vector2(width + 10, 64));
            name.SceneObject.GetComponent<RectTransform>()!.Pivot = Anchor.Bottom;
            name.FitOneLine();
            podium.names[i] = name;
        }
        // The 76 is the name's gap of 6, its height of 64 and 6 more, so the crown's foot is at
        // -354, clear above the winner's name.
        var crown = Ui.Image(group.Transform, "Crown", Ui.Sprite("crown"), Color.White, Anchor.Top, new Vector2(0, foot + height[0] + 76), new Vector2(120, 90));
        crown.SceneObject.GetComponent<RectTransform>()!.Pivot = Anchor.Bottom;
        crown.RaycastTarget = false;
    }

    /// <summary>
    /// Shrinks a button's text to one line; a button without a "Label" child or a text on it is
    /// left alone.
    /// </summary>
    private static void FitLabel(Transform button) => button.Find("Label")?.SceneObject.GetComponent<Text>()?.FitOneLine();

    /// <summary>
    /// Also clears the outline, which would otherwise surround the recoloured letters. A null
    /// button or a missing label does nothing.
    /// </summary>
    private static void SetLabelColor(Transform? button, Color color)
    {
        var label = button?.Find("Label")?.SceneObject.GetComponent<Text>();
        if (label == null) return;
        label.Color = color;
        label.OutlineColor = Color.Clear;
    }
}
