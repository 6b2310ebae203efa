using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.screens;

namespace SkateKnockout.Game.Tests.Fixtures;

/// <summary>A race scene on the mini content, with the survivors and a match as the menus leave them.</summary>
public sealed class RaceFixture : IDisposable
{
    public const string UserName = "Tester";

    public RaceFixture(int seed = 3, float middleRadius = 100f, bool obstacles = false,
        string userName = UserName, string rival0 = "Alpha", string rival1 = "Bravo", IRumble? rumble = null, bool picture = false,
        PlayOptions? options = null)
    {
        Game = new GameFixture(seed, withProfile: false, rumble, picture, options);
        var rt = Game.Runtime;
        MiniContent.Register(rt.Resources, middleRadius, ("Wall", MiniContent.Wall()));
        rt.Scenes.Register("MainScene", () => new SceneObject("Menu"));
        rt.Scenes.Register(GameScene.Name, GameScene.Build);
        new SceneObject("SceneController").AddComponent<SceneController>();
        Game.Settings.SetString("user_name", userName);
        new SceneObject("DataManager").AddComponent<DataManager>();
        var match = MatchDefaults.AddTo(new SceneObject("GameManager"));
        match.obstacles.array = obstacles ? new[] { "Wall" } : Array.Empty<string>();
        match.track = 1;
        match.trackCount = 1;
        match.rivals[0] = new Rival { name = rival0 };
        match.rivals[1] = new Rival { name = rival1 };
        match.rivalSkates = new[] { 1, 2 };
        match.rivalHats = new[] { 1, 2 };
        match.rivalSkins = new[] { 0, 1 };
        rt.Scenes.LoadNow(GameScene.Name);
    }

    public GameFixture Game { get; }
    public LevelManager Manager => LevelManager.instance!;
    public UIControllerGameScene Display => UIControllerGameScene.instance!;
    public DataManager Profile => DataManager.instance!;
    public FinishLine Finish => SceneObject.FindFirst<FinishLine>()!;

    public void Frame() => Game.Frame();
    public void Frames(int n) => Game.Frames(n);
    public void Seconds(float s) => Game.Seconds(s);

    /// <summary>Runs until the riders stand on the line and the countdown has released the race.</summary>
    public RaceFixture UntilGo()
    {
        for (int i = 0; i < 400 && !Manager.isGameStart; i++) Game.Frame();
        Game.Frame();
        return this;
    }

    /// <summary>Puts the riders in an order by distance and lets the ranking see it.</summary>
    public void Order(float player, float rival0, float rival1 = -1)
    {
        Player.distance = player;
        if (Riders.Find(r => r.rivalId == 0) is { } r0) r0.distance = rival0;
        if (rival1 >= 0 && Riders.Find(r => r.rivalId == 1) is { } r1) r1.distance = rival1;
        // The ranking step may run before the riders' own step in a frame: give it two.
        Frames(2);
    }

    /// <summary>Both rivals knocked out at the line, in the second and third counted passes: the user wins.</summary>
    public void UserWinsAtTheLine()
    {
        (Player.distance, Rival(0).distance, Rival(1).distance) = (30, 20, 10);
        Frames(2);   // the ranking sees the order
        Finish.CountPass(Rival(0));
        Finish.CountPass(Player);
        (Player.distance, Rival(0).distance) = (40, 25);
        Frames(2);
        Finish.CountPass(Player);
    }

    /// <summary>The user second: through the first knock-out, then beaten by a rival at the last pass.</summary>
    public void UserSecondAtTheLine()
    {
        (Player.distance, Rival(0).distance, Rival(1).distance) = (20, 30, 10);
        Frames(2);
        Finish.CountPass(Rival(0));
        Finish.CountPass(Player);
        (Player.distance, Rival(0).distance) = (25, 40);
        Frames(2);
        Finish.CountPass(Rival(0));
    }

    /// <summary>The user last at the second counted pass: knocked out at the first knock-out.</summary>
    public void UserOutAtTheFirstKnockout()
    {
        (Player.distance, Rival(0).distance, Rival(1).distance) = (5, 20, 10);
        Frames(2);
        Finish.CountPass(Rival(0));
        Finish.CountPass(Rival(1));
    }

    public List<SkateController> Riders => SceneObject.FindAll<SkateController>();
    public SkateController Player => PlayerController.instance!;
    public SkateController Rival(int id) => Riders.Find(r => r.rivalId == id)!;

    public void Dispose() => Game.Dispose();
}
