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

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_store_title_sits_at_the_sheet_top_and_a_wide_window_shows_the_whole_row(int width, int height)
    {
        using var m = At(width, height);
        m.Find<UIControllerMainScene>().OnPressCustomizationButton();
        m.Game.Frames(30);
        float unit = MathF.Min(width / Canvas.ReferenceResolution.X, height / Canvas.ReferenceResolution.Y);
        var sheet = Screen("Sheet");
        var tabs = m.Find<CustomizationPanelCategorySelection>();
        var title = UiSystem.ScreenRectOf(tabs.title!.GetComponent<RectTransform>()!);
        // The visible sheet begins at the window's middle; the title stands just under that in any window.
        float sheetTop = MathF.Max(sheet.Y, 0);
        Assert.InRange(title.Y - sheetTop, 0, 80 * unit);

        var row = UiSystem.ScreenRectOf(tabs.hatPanel!.GetComponent<RectTransform>()!);
        int whole = 0;
        foreach (var card in tabs.hatPanel.GetComponent<CategoryController>()!.itemList)
        {
            var r = UiSystem.ScreenRectOf(card);
            if (r.X >= row.X - 0.5f && r.X + r.Z <= row.X + row.Z + 0.5f) whole++;
        }
        bool wide = width * Canvas.ReferenceResolution.Y > height * Canvas.ReferenceResolution.X * 1.5f;
        Assert.True(wide ? whole == 5 : whole >= 3, $"{whole} whole cards in the row");
        Assert.True(row.X >= 0 && row.X + row.Z <= width, "the row runs past the window's sides");
    }
}
