/*
 * Checks the timing of the splash screen: a one second fade-in, the loading messages at 0.2 s
 * apiece, then the load of the main scene. Splash registers both scenes in a fresh fixture and
 * loads the splash one, whose objects come from Build, and the tests then step the game frame by
 * frame. Sixty frames make one second, so the frame counts below are times in disguise.
 */
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.Tests.data;

public class SplashTests
{
    /// <summary>
    /// The caller owns the returned fixture and has to dispose it, which is why each test takes it
    /// over with a using.
    /// </summary>
    private static (GameFixture f, UIControllerSplashScene splash, Text text, RectTransform indicator) Splash(params string[] messages)
    {
        var f = new GameFixture(withProfile: false);
        // The splash ends by loading this name, so a bare scene has to stand ready under it before
        // the first frame runs.
        f.Runtime.Scenes.Register("MainScene", () => new SceneObject("menu"));
        new SceneObject("SceneController").AddComponent<SceneController>();
        UIControllerSplashScene? built = null;
        Text? builtText = null;
        RectTransform? builtIndicator = null;
        // Built as a scene is: the creation hooks wait until every field is wired.
        f.Runtime.Scenes.Register("Splash", () => (built, builtText, builtIndicator) = Build(messages));
        // Runs the Build callback, which fills the three locals; only after this call do the
        // null-forgiving returns hold.
        f.Runtime.Scenes.LoadNow("Splash");
        return (f, built!, builtText!, builtIndicator!);
    }

    private static (UIControllerSplashScene, Text, RectTransform) Build(string[] messages)
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        var panelObject = new SceneObject("panel");
        panelObject.Transform.SetParent(canvas.Transform, keepWorld: false);
        panelObject.AddComponent<RectTransform>();
        var panel = panelObject.AddComponent<Panel>();
        var textObject = new SceneObject("text");
        textObject.Transform.SetParent(panelObject.Transform, keepWorld: false);
        textObject.AddComponent<RectTransform>();
        var text = textObject.AddComponent<Text>();
        var indicatorObject = new SceneObject("indicator");
        indicatorObject.Transform.SetParent(panelObject.Transform, keepWorld: false);
        var indicator = indicatorObject.AddComponent<RectTransform>();
        var splash = new SceneObject("splash").AddComponent<UIControllerSplashScene>();
        splash.mainPanel = panel;
        splash.loadingText = text;
        splash.loadingIndicator = indicator;
        splash.loadingTexts = messages;
        return (splash, text, indicator);
    }

    [Fact]
    public void With_three_messages_the_main_scene_is_asked_for_after_one_point_six_seconds()
    {
        var (f, splash, _, _) = Splash("one", "two", "three");
        using var _f = f;
        Assert.Equal(0f, splash.mainPanel!.Alpha);
        int frames = 0;
        // The cap of 600 frames, ten seconds, turns a splash that never ends into a failed range
        // check instead of a hang.
        while (f.Runtime.Scenes.ActiveScene != "MainScene" && frames < 600)
        {
            f.Frame();
            frames++;
        }
        // 1 s of fade-in and 3 × 0.2 s of messages; the load itself lands at the end of that frame.
        Assert.InRange(frames, 96, 98);
    }

    [Fact]
    public void Nothing_moves_during_the_fade_in_then_the_indicator_turns_and_the_dots_blink()
    {
        var (f, splash, text, indicator) = Splash("Loading", "More", "Most", "Last");
        using var _f = f;
        // Half of the fade-in. The 32 frames further down bring the total to 62, just past its
        // end.
        f.Frames(30);
        Assert.Equal("", text.Value);
        Assert.Equal(0f, indicator.Transform.LocalEulerAngles.Z);
        f.Frames(32);
        Assert.Equal(1f, splash.mainPanel!.Alpha);
        f.Frames(6);
        Assert.StartsWith(splash.CurrentMessage, text.Value);
        Assert.NotEqual(0f, indicator.Transform.LocalEulerAngles.Z);
        var dots = new HashSet<string>();
        // Four messages last 0.8 s, or 48 frames after the fade-in, so 40 samples starting at
        // frame 68 end about when the messages do.
        for (int i = 0; i < 40; i++) { f.Frame(); dots.Add(splash.Dots); }
        Assert.Equal(new HashSet<string> { "..", "..." }, dots);
    }

    [Fact]
    public void An_empty_message_list_loads_as_soon_as_the_fade_in_is_over()
    {
        var (f, _, _, _) = Splash();
        using var _f = f;
        // One frame short of the full second, so a load that came early would show here.
        f.Frames(59);
        Assert.Equal("Splash", f.Runtime.Scenes.ActiveScene);
        f.Frames(3);
        Assert.Equal("MainScene", f.Runtime.Scenes.ActiveScene);
    }
}
