using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content;

/// <summary>Registers every scene and resource of the game and opens the first scene.</summary>
public static class GameContent
{
    public const string SplashScene = "SplashScene";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SplashScene, () => new SceneObject("Splash"));
    }

    /// <summary>Registers the content and loads the splash scene, or the named one.</summary>
    public static void Start(Runtime runtime, string? scene, SessionOptions session)
    {
        _ = session;
        Register(runtime);
        runtime.Scenes.LoadNow(scene ?? SplashScene);
    }
}
