using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Content.Scenes;

/// <summary>The race scene: the managers, the race camera, and the race display with its results panel.</summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>
    /// The follow's scale: 7 units behind the rider at the fixed height, a slightly flatter view than
    /// straight down, which shows more of the road ahead while the rider and its nameplate stay in the
    /// middle of the screen, well under the ranking, on every lane.
    /// </summary>
    public const float FollowDistance = 14f;

    /// <summary>
    /// The race lens slides the picture down a fifth of the window: the follow keeps its place and its
    /// aim, and the rider stands in the lower third with the road ahead filling the picture above it.
    /// </summary>
    public const float RaceLensShift = 0.22f;

    public static void Build()
    {
        var runtime = Runtime.RequireCurrent;
        Layers.Configure(runtime.Physics);
        runtime.Render.Lighting = Lighting.Default;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.Far = 600;
        camera.LensShift = RaceLensShift;
        cameraObject.Transform.Position = new Vector3(0, 15, -12);
        cameraObject.Transform.LookAt(new Vector3(0, 1, 4));
        var follow = cameraObject.AddComponent<CameraController>();
        follow.distance = FollowDistance;
        // Reduced motion: the end swing sets off slowly and closes in at half the pace.
        if (Game.data.PlayOptions.Current.ReducedMotion) (follow.focusRate, follow.focusEaseIn) = (1.25f, 1f);
        cameraObject.AddComponent<Race.CameraShake>();
        var sightFade = cameraObject.AddComponent<Race.SightFade>();
        sightFade.guarded = RaceDisplay.RankingArea;

        var managers = new SceneObject("Race");
        managers.AddComponent<LevelManager>();
        managers.AddComponent<InputManager>();
        managers.AddComponent<PlayersCreator>();
        managers.AddComponent<Audio.RaceSounds>();
        managers.AddComponent<Audio.RaceMusic>();
        managers.AddComponent<Race.EndLens>();
        managers.AddComponent<Race.RacePace>();

        var tools = new SceneObject("Tools");
        tools.AddComponent<FPSDisplay>();
        var tester = new SceneObject("TestPlayer");
        tester.AddComponent<TestPlayer>();
        tester.SetActive(false);

        var display = RaceDisplay.Build();
        sightFade.canvas = display.GetComponent<Canvas>();
        Replay.ReplayButton.Build(display);
        PausePanel.Build();
    }
}
