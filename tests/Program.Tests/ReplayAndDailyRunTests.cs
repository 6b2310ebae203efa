/*
 * Plays short headless races through the command line parser and launcher, inside the test
 * process, and judges them by exit codes and the files they leave. Autoplay runs write replays, a
 * profile and JSON report lines; the tests then feed those replays back, damage them first, or
 * repeat a dated race. Where two races are compared by outcome, RacePart narrows their report
 * lines to the fields that describe the race itself. Everything is written under one temporary
 * folder, dropped in Dispose.
 */
using SkateKnockout.Tests;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace SkateKnockout.Program.Tests;

/// <summary>Replays and daily races run the way the command line runs them, headless.</summary>
public sealed class ReplayAndDailyRunTests : IDisposable
{
    private static readonly string[] RaceFields = { "seed", "track", "playerLane", "place", "endedAtPass", "raceSeconds", "crashes" };
    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public ReplayAndDailyRunTests() => _folder = _temp.Path;

    public void Dispose() => _temp.Dispose();

    private string At(string name) => Path.Combine(_folder, name);

    private static int Run(params string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.True(options != null, error);
        return GameLauncher.Run(options);
    }

    private static List<JsonObject> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();

    private static string RacePart(JsonObject line) => string.Join(" ", RaceFields.Select(f => f + "=" + line[f]!.ToJsonString()));

    [Fact]
    public void Each_kept_replay_plays_its_race_again_with_the_same_report_line_and_pays_and_stores_nothing()
    {
        Assert.Equal(0, Run("--headless", "--autoplay", "--races", "2", "--seed", "17", "--profile-dir", At("p"), "--report", At("races.jsonl")));
        // Ordinal name order has to be race order, because kept[i] is compared with report line i
        // below.
        var kept = Directory.GetFiles(Path.Combine(At("p"), "replays"), "*.json").OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Assert.Equal(2, kept.Length);
        Assert.All(kept, f => Assert.InRange(new FileInfo(f).Length, 200, 8_000));
        // Taken before the replays, which run on this same profile folder, so a payout stored by
        // one would show as changed bytes.
        var profile = File.ReadAllBytes(Path.Combine(At("p"), "profile.json"));
        var original = Lines(At("races.jsonl"));

        for (int i = 0; i < kept.Length; i++)
        {
            Assert.Equal(0, Run("--headless", "--replay", kept[i], "--profile-dir", At("p"), "--report", At("replayed.jsonl")));
            // The replays share one report path, so run i is expected to add line i to it, not
            // start the file over.
            var line = Lines(At("replayed.jsonl"))[i];
            Assert.Equal(RacePart(original[i]), RacePart(line));
            Assert.Equal(line["moneyBefore"]!.GetValue<int>(), line["moneyAfter"]!.GetValue<int>());
            Assert.Equal(line["levelBefore"]!.GetValue<int>(), line["levelAfter"]!.GetValue<int>());
        }
        Assert.Equal(profile, File.ReadAllBytes(Path.Combine(At("p"), "profile.json")));
        Assert.Equal(2, Directory.GetFiles(Path.Combine(At("p"), "replays")).Length);
    }

    [Theory]
    [InlineData("another build", "\"build\":\"")]
    [InlineData("another format", "\"format\":1")]
    [InlineData("cut short", null)]
    [InlineData("not a replay", "")]
    [InlineData("another user", "\"ride\":[")]
    public void A_replay_that_does_not_match_this_build_or_its_race_exits_2(string fault, string? marker)
    {
        Assert.Equal(0, Run("--headless", "--autoplay", "--races", "1", "--seed", "4", "--profile-dir", At("p")));
        string good = File.ReadAllText(Directory.GetFiles(Path.Combine(At("p"), "replays"))[0]);
        // Each fault alters a good replay in one way: a build value X becomes 0.9-X, format 1
        // becomes 2, half the text is dropped, valid JSON of another shape takes its place, or the
        // ride array is emptied by joining the text up to its [ with the text from the next ].
        string bad = fault switch
        {
            "another build" => good.Replace(marker!, marker + "0.9-"),
            "another format" => good.Replace(marker!, "\"format\":2"),
            "cut short" => good[..(good.Length / 2)],
            "not a replay" => "[1, 2, 3]",
            // The same file with the ride button never pressed: it plays, but not as its race went.
            _ => good[..(good.IndexOf(marker!, StringComparison.Ordinal) + marker!.Length)] + good[good.IndexOf(']', good.IndexOf(marker!, StringComparison.Ordinal))..],
        };
        // Replace returns the text unchanged when its marker is absent, so this catches a case
        // that damaged nothing.
        Assert.NotEqual(good, bad);
        File.WriteAllText(At("bad.json"), bad);
        Assert.Equal(2, Run("--headless", "--replay", At("bad.json"), "--profile-dir", At("q")));
        // Folder q is new to this run, so a replays folder there could come only from the refused
        // replay.
        Assert.False(Directory.Exists(Path.Combine(At("q"), "replays")));
    }

    [Fact]
    public void The_same_day_twice_is_the_same_race_and_another_day_is_another()
    {
        JsonObject Day(string date, string name)
        {
            Assert.Equal(0, Run("--headless", "--autoplay", "--races", "1", "--daily", date, "--profile-dir", At(name), "--report", At(name + ".jsonl")));
            var line = Lines(At(name + ".jsonl")).Single();
            Assert.Equal(date, line["daily"]!.GetValue<string>());
            line.Remove("daily");
            return line;
        }
        var first = Day("2027-01-03", "a");
        Assert.Equal(first.ToJsonString(), Day("2027-01-03", "b").ToJsonString());
        Assert.NotEqual(RacePart(first), RacePart(Day("2027-01-04", "c")));
        // The seed is the date read as digits: 2027 * 10000 + 1 * 100 + 3 = 20270103.
        Assert.Equal(20270103, first["seed"]!.GetValue<int>());

        // The profile stays one flat object of whole numbers and strings.
        using var profile = JsonDocument.Parse(File.ReadAllText(Path.Combine(At("a"), "profile.json")));
        foreach (var p in profile.RootElement.EnumerateObject())
            Assert.True(p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.String, p.Name);
    }
}
