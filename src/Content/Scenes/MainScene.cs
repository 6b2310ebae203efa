using System.Numerics;
using SkateKnockout.Content.Art;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.menus;
using SkateKnockout.Game.race;

namespace SkateKnockout.Content.Scenes;

/// <summary>
/// The main menu scene: the stage with the user's dressed character and the two rival previews, the
/// main camera that swings between them, and the four panels: main, matchmaking, customization, market.
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";
    public const string StartButton = "StartButton";
    public const string CustomizeButton = "CustomizeButton";
    public const string BackButton = "BackButton";
    public const string AddMoneyButton = "AddMoneyButton";

    /// <summary>The main camera's view of the user's character at start.</summary>
    public static readonly Vector3 CameraPosition = new(0, 1.75f, -6.0f);
    public static readonly Vector3 CameraStartEuler = new(4, 0, 0);
    /// <summary>Between the riders on the matchmaking stage: three fit a 9:16 window with room at its sides.</summary>
    public const float LineupSpacing = 1.75f;
    /// <summary>The preview's lens: the character as large as in a 34° view over 43 % of the window's height.</summary>
    public static readonly float PreviewFieldOfView = 2f * MathF.Atan(MathF.Tan(17f * MathF.PI / 180f) * 0.56f / 0.43f) * 180f / MathF.PI;

    public static void Build()
    {
        var runtime = Runtime.RequireCurrent;
        runtime.Render.Lighting = Lighting.Default;
        MatchDefaults.AddTo(new SceneObject("GameManager"));

        var mainCamera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        mainCamera.Transform.Position = CameraPosition;
        mainCamera.Transform.EulerAngles = CameraStartEuler;
        mainCamera.FieldOfView = 50;

        var preview = new SceneObject("Preview Camera").AddComponent<Camera>();
        preview.Depth = 1;
        // From the window's top to a little under the sheet's top edge: the main camera shows nowhere on
        // the customization screen, not above the preview nor through the sheet's rounded corners.
        preview.Viewport = new Vector4(0, 0.44f, 1, 0.56f);
        preview.FieldOfView = PreviewFieldOfView;
        preview.Transform.Position = new Vector3(0, 1.6f, -5.4f);
        preview.Transform.LookAt(new Vector3(0, 1.25f, 0));
        preview.SceneObject.SetActive(false);

        MenuStage.Build();
        var stage = BuildPreviewAnchors();
        var rivalsObject = BuildRivalPreviews();

        var canvas = Ui.Canvas("Menu Canvas");
        // The menus take the window's shape: corner pieces sit in its corners and the store's sheet spans it.
        canvas.GetComponent<Canvas>()!.FillWindow = true;
        var controller = canvas.AddComponent<UIControllerMainScene>();
        controller.mainCamera = mainCamera;
        controller.userViewCamera = preview;
        var root = canvas.Transform;

        controller.mainPanel = MainPanel.Build(root, controller);
        controller.matchingPanel = MatchmakingPanel.Build(root, controller, rivalsObject);
        controller.customizationPanel = CustomizationPanel.Build(root, controller);
        controller.marketPanel = BuildMarket(root);
        var quit = QuitPanel.Build(root);
        if (controller.mainPanel.Transform.Find(QuitPanel.QuitButton)?.SceneObject.GetComponent<Button>() is { } quitButton) quitButton.OnClick += quit.Open;
        _ = stage;
    }

    /// <summary>
    /// Nests the points the user's preview hangs on: Preview, then SkatePoint, then CharacterPoint.
    /// The character point is a child of the skate point, so moving or turning the skate carries
    /// the rider along; it ends up 0.7 + 0.1 = 0.8 above the Preview object.
    /// </summary>
    private static SceneObject BuildPreviewAnchors()
    {
        var stage = new SceneObject("Preview");
        stage.AddComponent<CharacterConfigurator>();
        var skatePoint = new SceneObject("SkatePoint");
        skatePoint.Transform.SetParent(stage.Transform, keepWorld: false);
        skatePoint.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        skatePoint.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        skatePoint.AddComponent<SkatePoint>();
        var characterPoint = new SceneObject("CharacterPoint");
        characterPoint.Transform.SetParent(skatePoint.Transform, keepWorld: false);
        characterPoint.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        characterPoint.AddComponent<CharacterPoint>();
        return stage;
    }

    public const string UserSkate = "You Skate", UserCharacter = "You Character";

    /// <summary>
    /// The riders the matchmaking screen shows, standing to the camera's left (its side view): the user's
    /// own in the middle (dressed when the screen opens), a rival on each side.
    /// </summary>
    private static SceneObject BuildRivalPreviews()
    {
        var group = new SceneObject("Rival Previews");
        var creator = new SceneObject("RivalCreator").AddComponent<RivalCreator>();
        var you = new SceneObject(UserSkate);
        you.Transform.SetParent(group.Transform, keepWorld: false);
        you.Transform.Position = new Vector3(-10f, 0.6f, -6f);
        you.Transform.EulerAngles = new Vector3(0, 90, 0);
        var youCharacter = new SceneObject(UserCharacter);
        youCharacter.Transform.SetParent(you.Transform, keepWorld: false);
        youCharacter.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        for (int i = 0; i < 2; i++)
        {
            var skate = new SceneObject("Rival Skate " + (i + 1));
            skate.Transform.SetParent(group.Transform, keepWorld: false);
            skate.Transform.Position = new Vector3(-10f, 0.6f, -6f + (i == 0 ? -1 : 1) * LineupSpacing);
            skate.Transform.EulerAngles = new Vector3(0, 90 + (i == 0 ? 20 : -20), 0);
            var character = new SceneObject("Rival Character " + (i + 1));
            character.Transform.SetParent(skate.Transform, keepWorld: false);
            character.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            creator.rivals[i] = new RivalCreation { skateTransfrom = skate.Transform, characterTransform = character.Transform };
        }
        group.SetActive(false);
        return group;
    }

    /// <summary>
    /// A fixed notice with no controller and no button of its own. The Night backdrop has alpha
    /// 0.82, so the stage stays faintly visible behind it.
    /// </summary>
    private static Panel BuildMarket(Transform root)
    {
        var market = Ui.Panel(root, "Market");
        Ui.Decorate(market.SceneObject.GetComponent<RectTransform>()!, null, Palette.Night);
        Ui.Label(market.Transform, "Soon", "The market opens soon!", 64, Color.White, Anchor.Center, Vector2.Zero, new Vector2(900, 200));
        return market;
    }
}
