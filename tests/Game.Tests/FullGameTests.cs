/*
 * Plays whole seeded runs with the autopilot and checks what they leave behind: race reports, log
 * lines, scene order and the saved profile. Each test builds its own GameFixture, hands its
 * runtime to PlaySession.Start, then calls RunFrame in a loop until a race is reported or the
 * session asks to quit. Results are read through the static PlaySession.instance, so Start has to
 * come first. Every loop also has a frame cap, so a stuck run ends in a failure instead of
 * hanging.
 */
using System.Text.Json;
using SkateKnockout.Content;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Game.race;
using SkateKnockout.Game.screens;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests;

/// <summary>Whole runs on the real content, played by the autopilot through the same input a person gives.</summary>
public class FullGameTests
{
    /// <summary>
    /// 28,800 frames, which is eight minutes of game time at 60 frames per second.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 8;

    [Theory]
    [InlineData(1, 11)]
    [InlineData(2, 12)]
    [InlineData(3, 13)]
    public void A_race_on_each_track_runs_to_the_results(int track, int seed)
    {
        using var f = new GameFixture(seed, withProfile: false);
        var session = new ToolingOptions { Autoplay = true, Seed = seed };
        PlaySession.Start(f.Runtime, GameScene.Name, session);
        // Set after Start, because GameManager.instance has to exist, and before LoadNow, so that
        // the scene is loaded with the chosen track.
        GameManager.instance!.track = track;
        f.Runtime.Scenes.LoadNow(GameScene.Name);
        int frames = 0;
        while (PlaySession.instance!.RacesFinished == 0 && frames++ < MaxFrames) f.Runtime.RunFrame();
        Assert.Equal(1, PlaySession.instance.RacesFinished);
        var report = PlaySession.instance.Reports[0];
        Assert.Equal(track, report.track);
        Assert.InRange(report.place, 1, 3);
        Assert.InRange(report.endedAtPass, 2, 12);
        Assert.True(report.raceSeconds > 20, $"race of {report.raceSeconds} s");
        Assert.Equal(report.levelBefore + 1, report.levelAfter);
        // The place is already known to be 1 to 3, so the last arm stands for third. A player with
        // 500 who comes second must end with 750.
        Assert.Equal(report.moneyBefore + (report.place switch { 1 => 1000, 2 => 250, _ => 100 }), report.moneyAfter);
        Assert.Contains(report.playerLane, new[] { "w1", "w2", "w3" });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{\"countries\": [")]
    public void Autoplay_on_a_broken_roster_goes_back_from_the_problem_and_stops_with_one_line(string? roster)
    {
        using var f = new GameFixture(8, withProfile: false);
        // The null case writes nothing, so the roster is absent; the other case leaves JSON that
        // breaks off inside an array.
        if (roster != null) File.WriteAllText(Path.Combine(f.Folder, Game.data.JSONDataManager.FileName), roster);
        PlaySession.Start(f.Runtime, null, new ToolingOptions { Autoplay = true, Races = 2, Seed = 8 });
        f.Runtime.Scenes.SceneLoaded += scene =>
        {
            // Points the matcher at the fixture's folder at each load of the main scene, so that
            // it meets the broken roster there. The search includes inactive objects, because the
            // matcher need not be active at that moment.
            if (scene == MainScene.Name) Engine.Scenes.SceneObject.FindFirst<Matcher>(includeInactive: true)!.dataManager.DataFolder = f.Folder;
        };
        int frames = 0;
        while (!f.Runtime.QuitRequested && frames++ < 60 * 60) f.Runtime.RunFrame();

        Assert.True(f.Runtime.QuitRequested, "autoplay never stopped");
        Assert.True(f.Runtime.Time.Now < 20, $"stopped after {f.Runtime.Time.Now} s");
        var session = PlaySession.instance!;
        Assert.Equal(0, session.RacesFinished);
        Assert.NotNull(session.GaveUpBecause);
        // Single fails on no match as well as on two, so the stop must be logged exactly once
        // although two races were asked for.
        Assert.Single(f.Logger.Recent, line => line.Contains("[ERROR] Autoplay stopped"));
        Assert.Single(f.Logger.Recent, line => line.Contains("[ERROR]") && line.Contains("RivalsData.json:"));
        // It took the way back: the main panel is the one shown.
        var menu = Engine.Scenes.SceneObject.FindFirst<Game.menus.UIControllerMainScene>()!;
        Assert.True(menu.mainPanel!.SceneObject.ActiveSelf);
        Assert.False(menu.matchingPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_seeded_race_plays_the_same_with_and_without_a_picture()
    {
        string Play(bool picture)
        {
            using var f = new GameFixture(14, withProfile: false, picture: picture);
            PlaySession.Start(f.Runtime, GameScene.Name, new ToolingOptions { Autoplay = true, Seed = 14 });
            GameManager.instance!.track = 2;
            f.Runtime.Scenes.LoadNow(GameScene.Name);
            int frames = 0;
            while (PlaySession.instance!.RacesFinished == 0 && frames++ < MaxFrames) f.Runtime.RunFrame();
            // The && skips the increment once the race is finished, so the number equals the
            // RunFrame calls made. Putting it in the string makes a run that ends one frame later
            // count as different.
            return PlaySession.instance.Reports[0].ToJsonLine() + " after " + frames + " frames";
        }

        var drawn = Play(picture: true);
        Assert.Contains("\"crashes\"", drawn);
        Assert.Equal(drawn, Play(picture: false));
    }

    [Fact]
    public void From_the_splash_through_a_race_and_back_to_the_menu_the_profile_keeps_the_reward()
    {
        using var f = new GameFixture(21, withProfile: false);
        PlaySession.Start(f.Runtime, null, new ToolingOptions { Autoplay = true, Seed = 21 });
        var scenes = new List<string>();
        f.Runtime.Scenes.SceneLoaded += scenes.Add;
        int frames = 0;
        // Both conditions are needed: the main scene is also active before the race, and the race
        // is counted as finished before the menu is back.
        while (!(PlaySession.instance!.RacesFinished == 1 && f.Runtime.Scenes.ActiveScene == MainScene.Name) && frames++ < MaxFrames)
            f.Runtime.RunFrame();
        // Guards the GetRange below, which would throw on a shorter list, and prints the log to
        // show where the run stopped.
        Assert.True(scenes.Count >= 3, $"scenes: {string.Join(", ", scenes)}; races {PlaySession.instance.RacesFinished}; frames {frames}; log: {string.Join(" | ", f.Logger.Recent)}");
        Assert.Equal(new[] { MainScene.Name, GameScene.Name, MainScene.Name }, scenes.GetRange(0, 3));
        var report = PlaySession.instance.Reports[0];

        // Reads the file on disk and not the settings in memory, so a reward that was never saved
        // fails here.
        using var profile = JsonDocument.Parse(File.ReadAllText(f.Settings.FilePath));
        var root = profile.RootElement;
        // The reward is in the file; a pass-section purchase may have added a level on the way home.
        Assert.True(root.GetProperty("money_data").GetInt32() >= report.moneyAfter - 500);
        Assert.True(root.GetProperty("level_data").GetInt32() >= report.levelAfter);
    }
}
