/*
 * Pins the field names and JSON kinds of a race's report line. Each row of Fields is a test of its
 * own that fills a RaceReport, turns it into a line and looks up one name, so a renamed field
 * fails under that name.
 */
using System.Text.Json;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Tooling;

public class RaceReportTests
{
    // Tools read these names from every report line: renaming one silently breaks them all.
    public static TheoryData<string, JsonValueKind> Fields => new()
    {
        { "seed", JsonValueKind.Number },
        { "track", JsonValueKind.Number },
        { "playerLane", JsonValueKind.String },
        { "place", JsonValueKind.Number },
        { "endedAtPass", JsonValueKind.Number },
        { "raceSeconds", JsonValueKind.Number },
        { "crashes", JsonValueKind.Object },
        { "moneyBefore", JsonValueKind.Number },
        { "moneyAfter", JsonValueKind.Number },
        { "levelBefore", JsonValueKind.Number },
        { "levelAfter", JsonValueKind.Number },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_report_line_holds_each_field_under_its_name(string name, JsonValueKind kind)
    {
        // moneyBefore is left unset on purpose of the check: its row still expects a number, so a
        // field at zero must be written and not left out.
        var report = new RaceReport { seed = 7, track = 2, playerLane = "w1", place = 3, endedAtPass = 2, raceSeconds = 56.5, moneyAfter = 100, levelBefore = 1, levelAfter = 2 };
        report.crashes["Kai"] = 1;

        string line = report.ToJsonLine();

        // Reports are stored one to a line, so a line break inside one would split it in two.
        Assert.DoesNotContain('\n', line);
        using var json = JsonDocument.Parse(line);
        Assert.True(json.RootElement.TryGetProperty(name, out var value), $"no \"{name}\" in {line}");
        Assert.Equal(kind, value.ValueKind);
    }
}
