using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Content.Scenes.Race;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>
/// What the player sees of the race in windows of every shape: the rider low with the road ahead above
/// it, and the banners inside the window and off the rider, its nameplate and its arrow.
/// </summary>
public class RaceFramingTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 540, 960 },     // 9:16
        { 288, 512 },     // the smallest window
        { 1280, 1024 },
        { 1366, 768 },
        { 1280, 720 },
        { 400, 1000 },    // narrower than 9:16
    };

    private static RaceFixture RaceIn(int width, int height, int seed = 3)
    {
        var race = new RaceFixture(seed);
        race.Game.Platform.ScreenSize = new Vector2(width, height);
        race.UntilGo();
        return race;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_rider_stands_in_the_lower_third_with_the_road_ahead_above_it(int width, int height)
    {
        using var race = RaceIn(width, height);
        var camera = Camera.Main!;
        foreach (var riding in new[] { false, true })
        {
            race.Game.Runtime.RawInput.MouseLeftDown = riding;
            race.Seconds(2f);
            var rider = race.Player.Transform;
            var feet = camera.WorldToScreenPoint(rider.Position);
            var plate = camera.WorldToScreenPoint(rider.Position + new Vector3(0, CharacterTemplate.NameplateHeight + 0.3f, 0));
            Assert.InRange(feet.Y, height * 2f / 3f, height * 0.9f);
            Assert.InRange(plate.Y, height * 0.4f, feet.Y);
            // The road 20 units ahead (about 1.3 s of riding) shows well up in the window.
            var ahead = camera.WorldToScreenPoint(rider.Position + rider.Forward * 20f);
            Assert.True(ahead.Z > 0 && ahead.Y > 0 && ahead.Y < height * 0.45f, $"the road ahead at {ahead}");
        }
    }

    /// <summary>The rider's screen box: from its feet to the top of its nameplate (or its head once the plate is gone).</summary>
    private static Vector4 RiderBox(RaceFixture race)
    {
        var camera = Camera.Main!;
        var rider = race.Player.Transform;
        var plate = race.Player.character!.canvas!;
        float top = plate.SceneObject.ActiveInHierarchy ? CharacterTemplate.NameplateHeight + 0.4f : 2.1f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var side in new[] { -0.6f, 0.6f })
            foreach (var up in new[] { 0f, top })
            {
                var p = camera.WorldToScreenPoint(rider.Position + rider.Right * side + new Vector3(0, up, 0));
                (x0, y0, x1, y1) = (MathF.Min(x0, p.X), MathF.Min(y0, p.Y), MathF.Max(x1, p.X), MathF.Max(y1, p.Y));
            }
        if (plate.SceneObject.ActiveInHierarchy)
        {
            // The plate's background (child 0) is what shows of it.
            var r = UiSystem.ScreenRectOf(plate.GetChild(0).SceneObject.GetComponent<RectTransform>()!);
            (x0, y0, x1, y1) = (MathF.Min(x0, r.X), MathF.Min(y0, r.Y), MathF.Max(x1, r.X + r.Z), MathF.Max(y1, r.Y + r.W));
        }
        return new Vector4(x0, y0, x1 - x0, y1 - y0);
    }

    private static void AssertPlaced(RaceFixture race, RectTransform? banner, string what, Vector4 rider)
    {
        if (banner == null || banner.SceneObject.IsDestroyed || !banner.SceneObject.ActiveInHierarchy) return;
        var screen = race.Game.Platform.ScreenSize;
        var r = UiSystem.ScreenRectOf(banner);
        Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Z <= screen.X + 0.5f && r.Y + r.W <= screen.Y + 0.5f,
            $"{what} {r} is cut by the {screen} window");
        Assert.False(Overlaps(r, rider), $"{what} {r} covers the rider {rider}");
    }

    private static bool Overlaps(Vector4 a, Vector4 b) => a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    /// <summary>
    /// The worst moment mid-race: the user's first crossing brings the lap ribbon and, as the second
    /// counted pass, a rival's knock-out banner at once; both stay inside the window and off the rider
    /// and its nameplate all the way through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_lap_ribbon_and_a_knockout_banner_keep_inside_the_window_and_off_the_rider(int width, int height)
    {
        using var race = RaceIn(width, height);
        race.Seconds(1f);
        (race.Player.distance, race.Rival(0).distance, race.Rival(1).distance) = (30, 20, 10);
        race.Frames(30);
        race.Finish.CountPass(race.Rival(0));
        race.Finish.CountPass(race.Player);
        var knockout = SceneObject.FindFirst<KnockoutFeedback>()!;
        var ribbon = race.Display.tourText;
        bool ribbonSeen = false, bannerSeen = false;
        for (int i = 0; i < 150; i++)
        {
            race.Frame();
            var rider = RiderBox(race);
            ribbonSeen |= ribbon != null && !ribbon.SceneObject.IsDestroyed && ribbon.SceneObject.ActiveSelf;
            bannerSeen |= knockout.banner!.SceneObject.ActiveSelf;
            AssertPlaced(race, ribbon, "the lap ribbon", rider);
            AssertPlaced(race, knockout.banner, "the knock-out banner", rider);
        }
        Assert.True(ribbonSeen && bannerSeen);
    }

    /// <summary>
    /// The user's CRASH! stands inside the window below the rider, slam and all: never on the rider,
    /// its nameplate or the road ahead above them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_crash_popup_stands_below_the_rider_inside_the_window(int width, int height)
    {
        using var race = RaceIn(width, height);
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.Seconds(1.5f);
        var popup = SceneObject.FindFirst<CrashFeedback>()!.popup!.SceneObject.GetComponent<RectTransform>()!;
        var rider = RiderBox(race);
        race.Player.collisionDetector!.crashed = true;
        int shown = 0;
        for (int i = 0; i < 80; i++)
        {
            race.Frame();
            if (!popup.SceneObject.ActiveInHierarchy) continue;
            shown++;
            AssertPlaced(race, popup, "CRASH!", rider);
            var r = UiSystem.ScreenRectOf(popup);
            Assert.True(r.Y >= rider.Y + rider.W, $"CRASH! {r} reaches above the rider's feet {rider}");
        }
        Assert.True(shown > 30);
    }

    /// <summary>A rival marker's figure ends short of its arrow, so a larger text size shrinks it instead of running it into the arrow.</summary>
    [Fact]
    public void A_rival_markers_figure_keeps_clear_of_its_arrow()
    {
        using var race = RaceIn(540, 960);
        foreach (var marker in SceneObject.FindFirst<RivalEdgeMarkers>()!.markers)
        {
            marker.rect!.SceneObject.SetActive(true);
            marker.gap!.Value = "+127 m";
            var gap = UiSystem.ScreenRectOf(marker.gap.GetComponent<RectTransform>()!);
            var arrow = UiSystem.ScreenRectOf(marker.arrow!);
            Assert.True(gap.X + gap.Z < arrow.X, $"the figure {gap} runs into the arrow {arrow}");
            Assert.True(marker.gap.Fit, "the figure does not shrink to its box");
        }
    }

    /// <summary>
    /// Once the end view has come round to the front of the rider, its headline ("1ST!" for a win,
    /// ELIMINATED! for a loss) stands inside the window, off the rider and off its arrow; every
    /// nameplate has gone.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true)]
    [InlineData(540, 960, false)]
    [InlineData(288, 512, true)]
    [InlineData(1366, 768, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1280, 720, false)]
    [InlineData(288, 512, false)]
    public void The_end_headline_stands_clear_of_the_rider_and_its_arrow(int width, int height, bool win)
    {
        using var race = RaceIn(width, height);
        race.Seconds(1f);
        if (win) race.UserWinsAtTheLine();
        else race.UserOutAtTheFirstKnockout();
        var knockout = SceneObject.FindFirst<KnockoutFeedback>()!;
        // A loss's headline is the whole group: skull, ELIMINATED! and the place under it.
        var headline = win ? knockout.winHeadline : knockout.lossHeadline;
        // A loss shows its results 2 s after the end: the view has come round by 1.2 s.
        race.Seconds(1.2f);
        Assert.False(knockout.banner!.SceneObject.ActiveSelf);
        foreach (var rider in race.Riders)
            Assert.False(rider.character!.canvas!.SceneObject.ActiveInHierarchy, $"{rider.pName}'s nameplate shows in the end view");
        bool seen = false;
        for (int i = 0; i < 40 && !race.Display.ResultsShown; i++)
        {
            race.Frame();
            if (headline == null || !headline.SceneObject.ActiveInHierarchy) continue;
            seen = true;
            var box = RiderBox(race);
            AssertPlaced(race, headline, "the headline", box);
            var arrow = Camera.Main!.WorldToScreenPoint(race.Player.character!.arrow!.Transform.Position);
            var r = UiSystem.ScreenRectOf(headline);
            Assert.False(arrow.X > r.X && arrow.X < r.X + r.Z && arrow.Y > r.Y && arrow.Y < r.Y + r.W, $"the arrow {arrow} sits on the headline {r}");
        }
        Assert.True(seen, "no headline in the end view");
        if (!win)
        {
            Assert.Equal("3RD PLACE", knockout.lossPlace!.Value);
            Assert.True(race.Display.eliminatedText!.SceneObject.ActiveInHierarchy);
        }
        Assert.Equal(EndLens.EndShift, Camera.Main!.LensShift, 3);
    }

    /// <summary>
    /// The end headline reads at the size of the moment: in a landscape window, where the close view has
    /// sky to spare, it grows well past its 9:16 share of the window's height, and stays inside it.
    /// </summary>
    [Theory]
    [InlineData(540, 960, true, 0.15f)]
    [InlineData(540, 960, false, 0.18f)]
    [InlineData(1366, 768, true, 0.22f)]
    [InlineData(1366, 768, false, 0.27f)]
    [InlineData(1920, 1080, false, 0.27f)]
    [InlineData(1280, 720, true, 0.22f)]
    public void The_end_headline_takes_its_share_of_the_windows_height(int width, int height, bool win, float share)
    {
        using var race = RaceIn(width, height);
        race.Seconds(1f);
        if (win) race.UserWinsAtTheLine();
        else race.UserOutAtTheFirstKnockout();
        race.Seconds(1.5f);
        var knockout = SceneObject.FindFirst<KnockoutFeedback>()!;
        var headline = win ? knockout.winHeadline! : knockout.lossHeadline!;
        Assert.True(headline.SceneObject.ActiveInHierarchy);
        var r = UiSystem.ScreenRectOf(headline);
        Assert.True(r.W >= height * share, $"the headline {r} takes under {share:P0} of a {height} px high window");
        Assert.True(r.Y >= 0f && r.Y + r.W <= height && r.X >= 0f && r.X + r.Z <= width, $"the headline {r} is cut by the window");
    }

    /// <summary>
    /// The lap counter reads the user's own lap out of the two a race lasts for its leader, and the bar
    /// puts each rider's dot at its share of the race; a knocked-out rival's dot goes.
    /// </summary>
    [Fact]
    public void The_lap_counter_and_the_race_bar_follow_the_riders()
    {
        using var race = new RaceFixture(picture: true);
        race.UntilGo();
        var progress = SceneObject.FindFirst<RaceProgress>()!;
        Assert.Equal("LAP 1 / 2", progress.lapText!.Value);
        // Each share is of the rider's own lane, whose length differs from lane to lane.
        (race.Player.distance, race.Rival(0).distance, race.Rival(1).distance) =
            (race.Player.path!.Length * 1.02f, race.Rival(0).path!.Length * 0.5f, race.Rival(1).path!.Length * 0.25f);
        race.Frames(2);
        Assert.Equal(RaceProgress.Width * 0.51f, progress.dots[0]!.GetComponent<RectTransform>()!.AnchoredPosition.X, 1);
        Assert.InRange(progress.dots[1]!.GetComponent<RectTransform>()!.AnchoredPosition.X, RaceProgress.Width * 0.25f - 1, RaceProgress.Width * 0.25f + 1);   // it rides on meanwhile
        race.Finish.CountPass(race.Player);
        Assert.Equal("LAP 2 / 2", progress.lapText.Value);
        race.Finish.CountPass(race.Rival(0));
        race.Frames(2);
        Assert.False(progress.dots[2]!.SceneObject.ActiveSelf, "the knocked-out rival keeps its dot");
        Assert.True(progress.dots[1]!.SceneObject.ActiveSelf);
        // However often the leader crosses, the lap never reads past the last.
        Assert.Equal(2, RaceProgress.LapAfter(5));
    }

    /// <summary>
    /// However wide the window, the ranking keeps to its top-left corner, the lap to its top-right, the
    /// lap ribbon to its bottom edge, and the pause panel's shade covers all of it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_race_display_keeps_to_the_windows_corners_and_the_pause_dims_all_of_it(int width, int height)
    {
        using var race = RaceIn(width, height);
        race.Frames(30);
        float scale = MathF.Min(width / 1080f, height / 1920f);
        float margin = RaceDisplay.Margin * scale;
        var ranking = UiSystem.ScreenRectOf(race.Display.sortings[0].Transform.Parent!.SceneObject.GetComponent<RectTransform>()!);
        Assert.Equal(margin, ranking.X, 1);
        Assert.Equal(margin, ranking.Y, 1);
        var lap = UiSystem.ScreenRectOf(SceneObject.FindFirst<RaceProgress>()!.GetComponent<RectTransform>()!);
        Assert.Equal(width - margin, lap.X + lap.Z, 1);
        Assert.Equal(margin, lap.Y, 1);
        race.Display.tourText!.SceneObject.SetActive(true);
        var ribbon = UiSystem.ScreenRectOf(race.Display.tourText);
        // It waits shrunk round its centre.
        Assert.Equal(height - (RaceDisplay.LapRibbonBottom + RaceDisplay.LapRibbonSize.Y / 2) * scale, ribbon.Y + ribbon.W / 2, 0);

        SceneObject.FindFirst<RacePause>()!.Pause();
        race.Frames(30);
        var shade = UiSystem.ScreenRectOf(SceneObject.FindFirst<RacePause>()!.panel!.GetComponent<RectTransform>()!);
        Assert.True(shade.X <= 0.5f && shade.Y <= 0.5f && shade.X + shade.Z >= width - 0.5f && shade.Y + shade.W >= height - 0.5f, $"the pause shade {shade} leaves part of the window bright");
    }

    /// <summary>
    /// The numbers stand high over the road ahead and GO! low over the road behind the riders: neither
    /// ever on a nameplate, nor cut by the window, from "3" until GO! has gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_countdown_and_go_never_cover_a_nameplate(int width, int height)
    {
        using var race = new RaceFixture();
        race.Game.Platform.ScreenSize = new Vector2(width, height);
        var badge = race.Display.counterText!.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        int shown = 0, numbers = 0;
        for (int frame = 0; frame < 400 && !badge.SceneObject.IsDestroyed; frame++)
        {
            race.Frame();
            if (badge.SceneObject.IsDestroyed) break;
            var go = UiSystem.ScreenRectOf(badge);
            if (float.IsNaN(go.X) || go.Z < 1f) continue;
            shown++;
            if (!race.Manager.isGameStart) numbers++;
            Assert.True(go.X >= -0.5f && go.Y >= -0.5f && go.X + go.Z <= width + 0.5f && go.Y + go.W <= height + 0.5f, $"the countdown {go} is cut by the window at frame {frame}");
            foreach (var rider in race.Riders)
            {
                var plate = rider.character!.canvas!;
                if (!plate.SceneObject.ActiveInHierarchy) continue;
                var r = UiSystem.ScreenRectOf(plate.GetChild(0).SceneObject.GetComponent<RectTransform>()!);
                Assert.False(Overlaps(go, r), $"the countdown {go} covers {rider.pName}'s nameplate {r} at frame {frame}");
            }
        }
        Assert.True(numbers > 120 && shown - numbers > 30, $"{numbers} frames of numbers, {shown - numbers} of GO!");
    }
}
