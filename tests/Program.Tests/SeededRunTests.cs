using SkateKnockout.Tests;
namespace SkateKnockout.Program.Tests;

/// <summary>Whole runs of the real game and content, headless, started the way the command line starts them.</summary>
public sealed class SeededRunTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _folder;

    public SeededRunTests() => _folder = _temp.Path;

    public void Dispose() => _temp.Dispose();

    private int Run(string profile, params string[] args)
    {
        var all = new List<string>(args) { "--profile-dir", Path.Combine(_folder, profile) };
        var options = CommandLine.Parse(all, out var error);
        Assert.True(options != null, error);
        return GameLauncher.Run(options);
    }

    [Fact]
    public void The_same_seed_gives_the_same_report_and_profile_byte_for_byte()
    {
        string[] Args(string name) => new[] { "--headless", "--autoplay", "--races", "2", "--seed", "11", "--report", Path.Combine(_folder, name + ".jsonl") };
        Assert.Equal(0, Run("first", Args("first")));
        Assert.Equal(0, Run("second", Args("second")));

        var report = File.ReadAllBytes(Path.Combine(_folder, "first.jsonl"));
        Assert.Equal(2, File.ReadAllLines(Path.Combine(_folder, "first.jsonl")).Length);
        Assert.Equal(report, File.ReadAllBytes(Path.Combine(_folder, "second.jsonl")));
        var profile = File.ReadAllBytes(Path.Combine(_folder, "first", "profile.json"));
        Assert.Contains("level_data", System.Text.Encoding.UTF8.GetString(profile));
        Assert.Equal(profile, File.ReadAllBytes(Path.Combine(_folder, "second", "profile.json")));
    }

    [Fact]
    public void A_run_that_stops_before_its_races_exits_3_and_an_unusable_profile_folder_exits_1()
    {
        Assert.Equal(3, Run("short", "--headless", "--autoplay", "--races", "5", "--seconds", "2"));

        File.WriteAllText(Path.Combine(_folder, "taken"), "");
        Assert.Equal(1, Run("taken", "--headless", "--seconds", "1"));
    }

    [Fact]
    public void A_run_whose_report_cannot_be_written_does_not_exit_0()
    {
        File.WriteAllText(Path.Combine(_folder, "blocker"), "");
        Assert.Equal(1, Run("blocked", "--headless", "--autoplay", "--races", "1", "--seed", "3", "--report", Path.Combine(_folder, "blocker", "races.jsonl")));
    }
}
