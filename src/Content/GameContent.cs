using SkateKnockout.Content.Art;
using SkateKnockout.Content.Audio;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Content.Replay;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content;

/// <summary>Registers every scene and resource of the game and opens the first scene.</summary>
public static class GameContent
{
    /// <summary>The scenes a run can start in.</summary>
    public static readonly IReadOnlyList<string> SceneNames = new[] { SplashScene.Name, MainScene.Name, GameScene.Name };

    public static void Register(Runtime runtime)
    {
        var store = runtime.Resources;
        UiKit.Register(store);
        foreach (var flag in Flags.Names)
        {
            string path = Game.race.ResourcePaths.Flag(flag);
            if (runtime.HasPicture) store.AddWorkerSafe(path, () => new Sprite(path, new Texture(path, Flags.Paint(flag, 96, 64))));
            else store.Add(path, () => UnseenArt.Sprite(path));
        }
        ContentTemplates.Register(store);

        runtime.Scenes.Register(SplashScene.Name, SplashScene.Build);
        runtime.Scenes.Register(MainScene.Name, MainScene.Build);
        runtime.Scenes.Register(GameScene.Name, GameScene.Build);
    }

    /// <summary>
    /// Registers the content and opens the splash scene, or the named one. Started in another scene,
    /// the objects the splash scene would have made (scene switcher, profile, match settings) come first.
    /// <paramref name="addToSession"/> lets the program add its own components (tooling) to the session
    /// object, which lasts across scenes, before any scene is built.
    /// </summary>
    public static void Start(Runtime runtime, string? scene, SessionOptions session, Action<SceneObject>? addToSession = null)
    {
        Register(runtime);
        runtime.Ui.TextScale = Game.data.PlayOptions.Read(runtime.WindowSettings).TextScale;
        string first = scene ?? SplashScene.Name;
        if (!runtime.Scenes.Has(first)) throw new KeyNotFoundException($"No scene named \"{first}\" (try MainScene or GameScene).");
        var kept = new SceneObject("Session");
        kept.KeepAcrossSceneLoads();
        ReplaySession.AddTo(kept, session);
        kept.AddComponent<DebugDrawingKey>();
        addToSession?.Invoke(kept);
        GameAudio.Create();
        InterfaceSounds.Create();
        if (first != SplashScene.Name)
        {
            SplashScene.CreateSurvivors();
            if (first == GameScene.Name)
            {
                if (session.Daily is { } day) Daily.DailyRace.DrawMatch(runtime, MatchDefaults.AddTo(new SceneObject("GameManager")), day);
                else MatchDefaults.Create();
                // The profile and the other survivors start before the race scene is built, as they do when
                // the run comes through the menus (the profile draws a name then): a race starts from the
                // same state however the run began, and its replay can start from it.
                runtime.StartPendingComponents();
            }
        }
        runtime.Scenes.LoadNow(first);
    }
}
