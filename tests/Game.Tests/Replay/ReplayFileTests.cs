/*
 * Checks the life of a replay outside the game: which contents are refused, which text parses,
 * which files are read and which ones the folder keeps. The refusal cases record a real race, pass
 * it through JSON, spoil one field and expect ReplayCheck to name the reason. The other tests need
 * no race and work on small texts and files. Everything on disk goes under the folder of one
 * GameFixture.
 */
using System.Diagnostics;
using SkateKnockout.Content;
using SkateKnockout.Content.Replay;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Replay;

/// <summary>What a replay file may hold, how it is read from the disk, and how the folder keeps them.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one has its own runtime and folder
    /// and sees no files from another.
    /// </summary>
    private readonly GameFixture _game = new(5, withProfile: false);
    private string At(string name) => Path.Combine(_game.Folder, name);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Plays a seeded race with the autopilot until it is reported, for at most 28,800 frames, and
    /// returns the replay that the session holds afterwards.
    /// </summary>
    private ReplayFile Recorded()
    {
        PlaySession.Start(_game.Runtime, GameScene.Name, new ToolingOptions { Autoplay = true, Seed = 5 });
        int frames = 0;
        while (PlaySession.instance!.RacesFinished == 0 && frames++ < 60 * 60 * 8) _game.Runtime.RunFrame();
        return ReplaySession.instance!.LastReplay!;
    }

    /// <summary>
    /// Pairs a key for the switch in the test below with a piece of the expected message. A key
    /// without a case there leaves the replay unspoiled, and the test fails because no problem is
    /// found.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "format", "replay format 2" },
        { "build", "recorded by build '0.9-old'" },
        { "random", "random state" },
        { "carry", "physics step" },
        { "track", "track 9" },
        { "rivals", "two rivals" },
        { "rival name", "a rival's name holds control characters" },
        { "flag", "flag" },
        { "rival hat", "a rival wears" },
        { "user skin", "the user wears" },
        { "long name", "the user's name is too long" },
        { "obstacle", "an obstacle" },
        { "frames", "frame times" },
        { "frame time", "frame times" },
        { "packed times", "frame times" },
        { "ride order", "out of order" },
        { "ride past end", "out of order" },
        { "place", "result" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_replay_this_build_cannot_play_is_refused_with_its_reason(string fault, string reason)
    {
        var json = Recorded().ToJson();
        // The untouched replay must pass first; otherwise a later refusal would not prove that the
        // spoiled field caused it.
        Assert.Null(ReplayCheck.Problem(ReplayFile.Parse(json)!, _game.Runtime.Resources));
        // Parsed again from the same text, so the change is made to a fresh object.
        var r = ReplayFile.Parse(json)!;
        switch (fault)
        {
            case "format": r.format = 2; break;
            case "build": r.build = "0.9-old"; break;
            case "random": r.random = new uint[3]; break;
            case "carry": r.physicsCarry = double.NaN; break;
            case "track": r.track = 9; break;
            case "rivals": r.rivals = new[] { r.rivals[0] }; break;
            // The name contains the escape character, which together with the text after it forms
            // a terminal control sequence.
            case "rival name": r.rivals[1].name = "Bad\u001b[2J"; break;
            case "flag": r.rivals[0].flag = "flags/atlantis"; break;
            case "rival hat": r.rivals[0].hat = 99; break;
            case "user skin": r.user.skin = -1; break;
            case "long name": r.user.name = new string('x', 65); break;
            case "obstacle": r.obstacles = new[] { "../../etc/passwd" }; break;
            case "frames": r.frames = 0; break;
            case "frame time": r.frameTime = float.PositiveInfinity; break;
            case "packed times": r.frameTimes = "AAAA"; break;
            // Frame 50 stands before frame 20, so the list goes backwards.
            case "ride order": r.ride = new[] { 50, 20 }; break;
            // A single entry cannot be out of order with another; it is refused for lying one past
            // the frame count.
            case "ride past end": r.ride = new[] { r.frames + 1 }; break;
            case "place": r.result.place = 4; break;
        }
        var problem = ReplayCheck.Problem(r, _game.Runtime.Resources);
        Assert.NotNull(problem);
        // The text is compared too, so a replay refused for some other reason does not pass.
        Assert.Contains(reason, problem);
    }

    /// <summary>
    /// Covers empty text, text that is no JSON, an array in place of an object, a value of the
    /// wrong type and an unknown property. Parse must answer each with null and not with an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"format\": \"one\"}")]
    [InlineData("{\"format\": 1, \"extra\": true}")]
    public void Text_that_is_not_a_replay_parses_to_nothing(string text) => Assert.Null(ReplayFile.Parse(text));

    [Fact]
    public void Only_a_regular_file_under_the_cap_is_read()
    {
        File.WriteAllText(At("ok.json"), "{}");
        Assert.Equal("{}", CappedFileReader.ReadText(At("ok.json"), 10, out var problem));
        Assert.Null(problem);

        // Eleven characters against a cap of 10, so one over is already refused.
        File.WriteAllText(At("big.json"), new string(' ', 11));
        // The target is the file just read successfully, so only being a link can be the reason
        // for refusal.
        File.CreateSymbolicLink(At("link.json"), At("ok.json"));
        // Three bytes fit under the cap, so the refusal has to come from the content: 0xff cannot
        // occur in UTF-8.
        File.WriteAllBytes(At("binary.json"), new byte[] { 0xff, 0xfe, 0x00 });
        Directory.CreateDirectory(At("folder.json"));
        // The last name is never created, which covers a file that does not exist.
        var refused = new List<string> { "big.json", "link.json", "binary.json", "folder.json", "missing.json" };
        if (OperatingSystem.IsLinux())
        {
            // A pipe with no writer would block an ordinary read for ever.
            using var mkfifo = Process.Start("mkfifo", At("pipe.json"))!;
            // The pipe has to exist before the loop reads it, or it would be refused merely as
            // missing.
            mkfifo.WaitForExit();
            refused.Add("pipe.json");
        }
        foreach (var name in refused)
        {
            Assert.Null(CappedFileReader.ReadText(At(name), 10, out problem));
            Assert.False(string.IsNullOrEmpty(problem), name);
        }
    }

    [Fact]
    public void The_folder_keeps_the_newest_twenty_written_whole()
    {
        var replay = new ReplayFile { format = ReplayFile.CurrentFormat, build = "test" };
        var start = new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc);
        var written = new List<string>();
        // Writes three more than are kept, one second apart, so the oldest must be dropped along
        // the way.
        for (int i = 0; i < ReplayFolder.Kept + 3; i++) written.Add(ReplayFolder.Write(At("replays"), replay, start.AddSeconds(i)));
        // Two in the same millisecond both stay.
        written.Add(ReplayFolder.Write(At("replays"), replay, start.AddSeconds(ReplayFolder.Kept + 2)));

        var kept = ReplayFolder.List(At("replays"));
        // The expected list is the tail of the paths in the order written, so this checks the
        // listing order, oldest first, as well as which files survive. With 20 kept, 24 are
        // written and the first four are gone.
        Assert.Equal(written.GetRange(written.Count - ReplayFolder.Kept, ReplayFolder.Kept), kept);
        // A leftover temporary file would mean that a write was not carried through to its final
        // name.
        Assert.Empty(Directory.GetFiles(At("replays"), "*.tmp"));
        Assert.All(kept, f => Assert.Equal(replay.ToJson(), File.ReadAllText(f)));
    }
}
