/*
 * Checks how long player names are fitted onto the matchmaking plate and the main menu plate. Each
 * test starts a menu with the name already stored, finds the plate's text and passes it to Drawn,
 * which reads back from the frame's UI commands what was really drawn and how large. Check then
 * compares that with the outcome named in the data row. Both tests share the rows, and each
 * discards the column meant for the other plate.
 */
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.screens;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.menus;

/// <summary>A sixteen-letter name on the menu's plates: it keeps its size while it fits, shrinks to a floor, then ends in an ellipsis.</summary>
public class NamePlateTests
{
    // Name, then what the matchmaking plate and the (narrower, smaller-lettered) main menu plate do with it:
    // "full" size, "shrunk" but whole, or cut at the "floor".
    public static TheoryData<string, string, string> Names => new()
    {
        { "Skateboardmaster", "full", "full" },
        { "Skateboardmmmmmm", "shrunk", "shrunk" },
        { "WWWWWWWWWWWWWWWW", "floor", "shrunk" },
    };

    /// <summary>
    /// Renders a frame and joins the text commands that start inside the plate, with a pixel of
    /// slack. If none do, it returns an empty string and size 0, which fails every case in Check.
    /// </summary>
    private static (string shown, float size) Drawn(MenuFixture m, Text text)
    {
        var g = m.Game;
        g.Frame();
        var box = UiSystem.ScreenRectOf(text.GetComponent<RectTransform>()!);
        string shown = "";
        float size = 0f;
        foreach (var c in g.Runtime.Frame.Ui)
        {
            if (c.Kind != UiCommandKind.Text || c.Rect.Y < box.Y - 1 || c.Rect.Y > box.Y + box.W + 1 || c.Rect.X < box.X - 1) continue;
            shown += c.Text;
            size = c.FontSize;
            // A piece that starts on the plate must also end on it, give or take half a pixel.
            Assert.True(c.Rect.X + c.Rect.Z <= box.X + box.Z + 0.5f, $"'{c.Text}' runs past its plate");
        }
        // Divides out the window's scale, so the size can be compared with the layout constants.
        // In a window half the reference height, letters drawn at 20 count as 40.
        return (shown, size / (g.Platform.ScreenSize.Y / Canvas.ReferenceResolution.Y));
    }

    /// <summary>
    /// A shrunk size has to lie at least half a unit inside both limits, so a name at full size or
    /// at the floor cannot pass for one.
    /// </summary>
    private static void Check(string name, string expected, (string shown, float size) drawn, float full, float floor)
    {
        if (expected == "floor") Assert.EndsWith("\u2026", drawn.shown);
        else Assert.Equal(name, drawn.shown);
        switch (expected)
        {
            case "full": Assert.Equal(full, drawn.size, 1); break;
            case "shrunk": Assert.InRange(drawn.size, floor + 0.5f, full - 0.5f); break;
            default: Assert.Equal(floor, drawn.size, 1); break;
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void On_the_matchmaking_plate(string name, string expected, string onMain)
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetString("user_name", name), picture: true);
        m.Find<UIControllerMainScene>().OnPressStartButton();
        m.Game.Frames(20);
        var text = m.Find<Matcher>().playerUs!.nameText!;
        // The text component keeps the whole name; shortening happens only in what is drawn.
        Assert.Equal(name, text.Value);
        Check(name, expected, Drawn(m, text), MatchmakingPanel.NameSize, MatchmakingPanel.NameFloor);
        _ = onMain;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void On_the_main_menu_plate(string name, string onMatchmaking, string expected)
    {
        using var m = new MenuFixture(beforeLoad: g => g.Settings.SetString("user_name", name), picture: true);
        var text = m.Find<ChangeNamePanel>().input!.TextComponent!;
        Check(name, expected, Drawn(m, text), MainPanel.NameSize, MainPanel.NameFloor);
        _ = onMatchmaking;
    }
}
