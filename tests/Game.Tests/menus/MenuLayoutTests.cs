using System.Numerics;
using SkateKnockout.Content.Daily;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

/// <summary>How the main menu's button row and the store's sheet sit in windows of every shape.</summary>
public class MenuLayoutTests
{
    public static TheoryData<int, int> Windows => new()
    {
        { 1080, 1920 },   // 9:16
        { 1920, 1080 },   // landscape
        { 1366, 768 },
        { 288, 512 },     // the smallest window
        { 1080, 2400 },   // taller than 9:16
        { 1100, 1000 },   // near square: upright, the row widened
    };

    private static Vector4 Screen(string name) => UiSystem.ScreenRectOf(Named(name));

    private static RectTransform Named(string name)
    {
        foreach (var r in SceneObject.FindAll<RectTransform>(includeInactive: true))
            if (r.SceneObject.Name == name) return r;
        throw new InvalidOperationException(name);
    }

    private static MenuFixture At(int width, int height)
    {
        var m = new MenuFixture();
        m.Game.Platform.ScreenSize = new Vector2(width, height);
        m.Game.Frames(3);
        return m;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Quit_customize_and_daily_stand_as_one_even_row_centred_under_play(int width, int height)
    {
        using var m = At(width, height);
        var play = Screen(MainScene.StartButton);
        var quit = Screen(QuitPanel.QuitButton);
        var customize = Screen(MainScene.CustomizeButton);
        var daily = Screen(DailyButton.ButtonName);
        float tolerance = 1f;
        foreach (var b in new[] { quit, daily })
        {
            Assert.Equal(customize.W, b.W, tolerance);
            Assert.Equal(customize.Y, b.Y, tolerance);
        }
        Assert.Equal(quit.Z, daily.Z, tolerance);
        // Centred under PLAY, with equal gaps and no overlap.
        Assert.Equal(play.X + play.Z / 2, customize.X + customize.Z / 2, tolerance);
        float leftGap = customize.X - (quit.X + quit.Z), rightGap = daily.X - (customize.X + customize.Z);
        Assert.True(leftGap > 0 && rightGap > 0, $"gaps {leftGap:F1} and {rightGap:F1}");
        Assert.Equal(leftGap, rightGap, tolerance);
        Assert.True(quit.X >= 0 && daily.X + daily.Z <= width, "the row runs past the window's sides");
        Assert.True(customize.Y > play.Y + play.W, "the row overlaps PLAY");
    }

    /// <summary>DAILY with a best and a streak: its name, one line of the best and the streak's badge, none on another, all on the button.</summary>
    [Theory]
    [MemberData(nameof(Windows))]
    public void The_daily_buttons_best_and_streak_stand_apart_on_it(int width, int height)
    {
        using var m = new MenuFixture(picture: true);
        m.Game.Platform.ScreenSize = new Vector2(width, height);
        m.Game.Frames(3);
        var daily = Engine.Scenes.SceneObject.FindFirst<DailyButton>()!;
        var now = new DateTime(2027, 1, 3, 9, 0, 0, DateTimeKind.Utc);
        daily.utcNow = () => now;
        var profile = m.Game.Runtime.Settings!;
        // Three days in a row, each raced on its own day.
        for (int d = 2; d >= 0; d--)
            DailyRecord.Save(profile, DateOnly.FromDateTime(now).AddDays(-d), 2, 84.3, now.AddDays(-d));
        daily.Refresh();
        m.Game.Frames(2);
        Assert.DoesNotContain("\n", daily.record!.Value);
        Assert.True(daily.streakBadge!.ActiveInHierarchy);
        Assert.Equal("3", daily.streak!.Value);
        var button = Screen(DailyButton.ButtonName);
        var parts = new List<(string, Vector4)>
        {
            ("the name", Drawn(m, "DAILY")),
            ("the best", Drawn(m, daily.record.Value)),
            ("the streak", UiSystem.ScreenRectOf(daily.streakBadge.GetComponent<RectTransform>()!)),
        };
        for (int i = 0; i < parts.Count; i++)
        {
            var (what, r) = parts[i];
            Assert.True(r.X >= button.X - 0.5f && r.Y >= button.Y - 0.5f && r.X + r.Z <= button.X + button.Z + 0.5f && r.Y + r.W <= button.Y + button.W + 0.5f, $"{what} {r} runs off the button {button}");
            for (int j = i + 1; j < parts.Count; j++)
            {
                var o = parts[j].Item2;
                Assert.False(r.X < o.X + o.Z && o.X < r.X + r.Z && r.Y < o.Y + o.W && o.Y < r.Y + r.W, $"{what} {r} lies on {parts[j].Item1} {o}");
            }
        }
    }

    /// <summary>Where a text was drawn in the last frame, as the window shows it.</summary>
    private static Vector4 Drawn(MenuFixture m, string text)
    {
        foreach (var c in m.Game.Runtime.Frame.Ui)
            if (c.Kind == Engine.Rendering.UiCommandKind.Text && c.Text == text) return c.Rect;
        throw new Xunit.Sdk.XunitException($"'{text}' is not drawn");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_store_sheet_meets_the_preview_and_fills_its_room_in_any_window(int width, int height)
    {
        using var m = At(width, height);
        var menu = m.Find<UIControllerMainScene>();
        menu.OnPressCustomizationButton();
        m.Game.Frames(30);
        float unit = MathF.Min(width / Canvas.ReferenceResolution.X, height / Canvas.ReferenceResolution.Y);
        var sheet = Screen("Sheet");
        var tabs = m.Find<CustomizationPanelCategorySelection>();
        var title = UiSystem.ScreenRectOf(tabs.title!.GetComponent<RectTransform>()!);
        var row = UiSystem.ScreenRectOf(tabs.hatPanel!.GetComponent<RectTransform>()!);
        var view = menu.userViewCamera!.Viewport;
        int whole = 0;
        float cardHeight = 0;
        foreach (var card in tabs.hatPanel.GetComponent<CategoryController>()!.itemList)
        {
            var r = UiSystem.ScreenRectOf(card);
            if (r.X >= row.X - 0.5f && r.X + r.Z <= row.X + row.Z + 0.5f) whole++;
            cardHeight = MathF.Max(cardHeight, r.W);
        }
        Assert.True(row.X >= 0 && row.X + row.Z <= width && row.Y >= 0 && row.Y + row.W <= height, $"the row {row} leaves the window");

        if (width > height * StoreLayout.SideBySideAspect)
        {
            // Beside the preview: the rider over the window's left half and its full height, the sheet from
            // there to the right edge, its content grown to fill it, no gap where the stage would show.
            Assert.Equal(new Vector4(0, 0, 0.5f, 1), view);
            Assert.True(sheet.X <= width * 0.5f && sheet.X + sheet.Z >= width && sheet.Y <= 0 && sheet.Y + sheet.W >= height, $"sheet {sheet}");
            Assert.True(cardHeight >= 1.2f * ItemCard.Size.Y * unit, $"cards {cardHeight:F0} px high");
            Assert.True(whole >= 3, $"{whole} whole cards in the row");
        }
        else
        {
            // Upright: the title just under the sheet's top in a window of any height, the preview down to it.
            float sheetTop = MathF.Max(sheet.Y, 0);
            Assert.InRange(title.Y - sheetTop, 0, 80 * unit);
            Assert.True(height * (1 - view.Y) >= sheet.Y, "the preview stops above the sheet's top");
            Assert.True(sheet.X <= 0 && sheet.X + sheet.Z >= width, $"sheet {sheet}");
            // Wider than 9:16 the row widens to show every card.
            bool wide = width * Canvas.ReferenceResolution.Y > height * Canvas.ReferenceResolution.X * 1.5f;
            Assert.True(wide ? whole == 5 : whole >= 3, $"{whole} whole cards in the row");
        }
    }
}
