using System.Numerics;
using SkateKnockout.Content.Art;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;

namespace SkateKnockout.Content.Scenes;

/// <summary>The first scene: the title, the logo and the loading messages, then the main menu.</summary>
public static class SplashScene
{
    public const string Name = "SplashScene";
    public const float BarWidth = 700, BarHeight = 56;

    public static readonly string[] Messages =
    {
        "Waxing the rails",
        "Tightening the trucks",
        "Sharpening the blades",
        "Inflating the sausages",
        "Calling the rivals",
    };

    /// <summary>The scene switcher and the profile, which live from here to the end of the run.</summary>
    public static void CreateSurvivors()
    {
        new SceneObject("SceneController").AddComponent<SceneController>();
        new SceneObject("DataManager").AddComponent<DataManager>();
    }

    public static void Build()
    {
        CreateSurvivors();
        var runtime = Runtime.RequireCurrent;
        // The splash's own paintings first, on a worker: its first frame shows their stand-ins rather than wait (the
        // sky, quick to paint and seen in that frame, is painted here).
        if (runtime.HasPicture) runtime.Resources.MakeAhead<Sprite>(UiKit.Folder + "spinner", UiKit.Folder + "logo");
        MenuPreload.Run(runtime);
        var camera = new SceneObject("Splash Camera").AddComponent<Camera>();
        camera.ClearColor = true;

        var canvas = Ui.Canvas("Splash Canvas");
        // The sky reaches every edge of a window of any shape; the logo and the bar keep to the middle.
        canvas.GetComponent<Canvas>()!.FillWindow = true;
        // The sky stands behind the fading panel, so the very first frame is already the game's colours.
        var sky = Ui.Stretch(canvas.Transform, "Sky");
        Ui.Decorate(sky, Ui.Sprite("sky"), Ui.Sprite("sky") == null ? Palette.Sky : Color.White);
        var panel = Ui.Panel(canvas.Transform, "Splash");
        var splash = canvas.AddComponent<UIControllerSplashScene>();
        splash.mainPanel = panel;
        splash.loadingTexts = Messages;
        var p = panel.Transform;

        var logo = Ui.Image(p, "Logo", null, Palette.Sun, Anchor.Center, new Vector2(0, 340), new Vector2(620, 620), 310);
        PictureWhenMade.Show(logo, UiKit.Folder + "logo", Palette.Sun);
        var title = Ui.Label(p, "Title", "SKATE\nKNOCKOUT", 150, Color.White, Anchor.Center, new Vector2(0, -130), new Vector2(1000, 380));
        title.OutlineColor = Palette.Ink;

        // The loading bar, with the message and its turning indicator under it.
        var track = Ui.Image(p, "LoadingBar", null, Palette.Night, Anchor.Bottom, new Vector2(0, 360), new Vector2(BarWidth, BarHeight), BarHeight * 0.5f);
        var fill = Ui.Image(track.Transform, "Fill", null, Palette.Sun, Anchor.Left, Vector2.Zero, Vector2.Zero, 22);
        var fillRect = fill.SceneObject.GetComponent<RectTransform>()!;
        fillRect.SetAnchors(new Vector2(0, 0), new Vector2(0.04f, 1));
        fillRect.Pivot = new Vector2(0, 0.5f);
        fillRect.SizeDelta = new Vector2(-12, -12);
        fillRect.AnchoredPosition = new Vector2(6, 0);
        // The turning indicator rolls along the bar's filled end like a wheel.
        var spinner = Ui.Spinner(p, Anchor.Bottom, new Vector2(-BarWidth * 0.5f, 360 + BarHeight * 0.5f), 96, painted: false);
        PictureWhenMade.Show(spinner, UiKit.Folder + "spinner", Color.White);
        splash.loadingIndicator = spinner.SceneObject.GetComponent<RectTransform>();
        var text = Ui.Label(p, "Loading", "", 54, Palette.Ink, Anchor.Bottom, new Vector2(0, 250), new Vector2(900, 90));
        text.Wrap = false;
        var motion = canvas.AddComponent<SplashMotion>();
        motion.splash = splash;
        motion.logo = logo.SceneObject.GetComponent<RectTransform>();
        motion.title = title.SceneObject.GetComponent<RectTransform>();
        motion.fill = fillRect;
        motion.wheel = splash.loadingIndicator;
        motion.barWidth = BarWidth;
        splash.loadingText = text;
    }
}
