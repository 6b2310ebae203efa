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
        // The splash's own paintings first, on a worker: its first frame shows their stand-ins rather than wait.
        if (runtime.HasPicture) runtime.Resources.MakeAhead<Sprite>(UiKit.Folder + "sky", UiKit.Folder + "spinner", UiKit.Folder + "logo");
        MenuPreload.Run(runtime);
        var camera = new SceneObject("Splash Camera").AddComponent<Camera>();
        camera.ClearColor = true;

        var canvas = Ui.Canvas("Splash Canvas");
        var panel = Ui.Panel(canvas.Transform, "Splash");
        var splash = canvas.AddComponent<UIControllerSplashScene>();
        splash.mainPanel = panel;
        splash.loadingTexts = Messages;
        var p = panel.Transform;

        var sky = Ui.Stretch(p, "Sky");
        PictureWhenMade.Show(Ui.Decorate(sky, null, Palette.Sky), UiKit.Folder + "sky", Color.White);
        PictureWhenMade.Show(Ui.Image(p, "Logo", null, Palette.Sun, Anchor.Center, new Vector2(0, 330), new Vector2(600, 600), 300), UiKit.Folder + "logo", Palette.Sun);
        var title = Ui.Label(p, "Title", "SKATE\nKNOCKOUT", 150, Color.White, Anchor.Center, new Vector2(0, -120), new Vector2(1000, 380));
        title.OutlineColor = Palette.Ink;
        var spinner = Ui.Spinner(p, Anchor.Bottom, new Vector2(0, 390), 120, painted: false);
        PictureWhenMade.Show(spinner, UiKit.Folder + "spinner", Color.White);
        splash.loadingIndicator = spinner.SceneObject.GetComponent<RectTransform>();
        var text = Ui.Label(p, "Loading", "", 52, Color.White, Anchor.Bottom, new Vector2(0, 200), new Vector2(1000, 90));
        text.Wrap = false;
        splash.loadingText = text;
    }
}
