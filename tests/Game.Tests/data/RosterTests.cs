/*
 * Checks how JSONDataManager draws rivals from RivalsData.json and how it reports a roster it
 * cannot use. The constructor points the manager at the fixture's folder, which has no roster
 * until WriteRoster puts one there, so a missing file is the starting state. Faults are judged on
 * two sides: the RosterException the caller gets, and the number of lines in the fixture's log.
 */
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.Tests.data;

public class RosterTests : IDisposable
{
    private readonly GameFixture _f = new(seed: 5, withProfile: false);
    private readonly JSONDataManager _roster = new();

    public RosterTests() => _roster.DataFolder = _f.Folder;

    public void Dispose() => _f.Dispose();

    private void WriteRoster(string json) => File.WriteAllText(Path.Combine(_f.Folder, "RivalsData.json"), json);

    /// <summary>
    /// The country is drawn first, so C, alone in its country, comes up in half of the 4000 draws,
    /// about 2000, and A and B in about 1000 each. A draw over the three names alike would give
    /// about 1333 each and miss the ranges.
    /// </summary>
    [Fact]
    public void Draws_are_uniform_over_countries_then_over_their_names()
    {
        WriteRoster("""{"countries":[{"flag":"a","names":["A","B"]},{"flag":"c","names":["C"]}]}""");
        var counts = new Dictionary<string, int> { ["A"] = 0, ["B"] = 0, ["C"] = 0 };
        for (int i = 0; i < 4000; i++) counts[_roster.GetRandomRival().name!]++;
        Assert.InRange(counts["C"], 1850, 2150);
        Assert.InRange(counts["A"], 900, 1100);
        Assert.InRange(counts["B"], 900, 1100);
    }

    [Fact]
    public void A_known_flag_comes_with_the_rival_and_an_unknown_one_is_no_error()
    {
        var sprite = new Sprite("flags/japan", new Texture("japan", new Image(4, 4)));
        // The flag is looked up under "flags/" and its roster name, so the resource has to be
        // added before the draw.
        _f.Runtime.Resources.Add("flags/japan", () => sprite);
        WriteRoster("""{"countries":[{"flag":"japan","names":["Kenji"]}]}""");
        var known = _roster.GetRandomRival();
        Assert.Equal("Kenji", known.name);
        Assert.Same(sprite, known.flag);

        WriteRoster("""{"countries":[{"flag":"atlantis","names":["Nemo"]}]}""");
        // The rewritten file must be picked up by the same manager, which shows that an earlier
        // read does not stay in force.
        var unknown = _roster.GetRandomRival();
        Assert.Equal("Nemo", unknown.name);
        Assert.Null(unknown.flag);
    }

    [Theory]
    [InlineData(null, "cannot be read")]
    [InlineData("this is not json", "not valid roster JSON")]
    [InlineData("""{"countries":[]}""", "no countries")]
    [InlineData("""{"other":1}""", "no countries")]
    public void A_broken_roster_is_one_clear_log_line_and_a_failure_the_caller_can_handle(string? text, string fault)
    {
        // With null no file is written, which makes this row the missing roster.
        if (text != null) WriteRoster(text);
        var e = Assert.Throws<RosterException>(() => _roster.GetRandomRival());
        Assert.Contains("RivalsData.json", e.Message);
        Assert.Contains(fault, e.Message);
        var line = Assert.Single(_f.Logger.Recent);
        Assert.Contains("RivalsData.json", line);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    public async Task A_roster_that_is_an_endless_device_or_a_pipe_fails_at_once_like_a_missing_one(string what)
    {
        // Elsewhere the test passes without checking anything, as it needs mkfifo and /dev/zero.
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(_f.Folder, "RivalsData.json");
        // Nothing ever writes to the pipe, so a plain open for reading would wait without end, and
        // a read of /dev/zero would never reach the end of the file.
        if (what == "fifo") System.Diagnostics.Process.Start("mkfifo", path).WaitForExit();
        else File.CreateSymbolicLink(path, what);

        // On a worker, so a read that blocks fails the test instead of hanging it.
        var failure = await Task.Run(() => Record.Exception(() => _roster.GetRivalsData())).WaitAsync(TimeSpan.FromSeconds(10));

        var e = Assert.IsType<RosterException>(failure);
        Assert.Contains("cannot be read", e.Message);
    }

    /// <summary>
    /// Three failures in a row give one line. The good read ends that spell, so the same fault
    /// after the delete is logged again and the total is two.
    /// </summary>
    [Fact]
    public void A_fault_that_stays_is_logged_once_and_again_after_a_good_read()
    {
        for (int i = 0; i < 3; i++) Assert.Throws<RosterException>(() => _roster.GetRandomRival());
        Assert.Single(_f.Logger.Recent);
        WriteRoster("""{"countries":[{"flag":"x","names":["A"]}]}""");
        _roster.GetRandomRival();
        File.Delete(Path.Combine(_f.Folder, "RivalsData.json"));
        Assert.Throws<RosterException>(() => _roster.GetRandomRival());
        Assert.Equal(2, _f.Logger.Recent.Count);
    }

    /// <summary>
    /// Unlike a roster without countries, this one does not throw, so the caller has to cope with a
    /// null name.
    /// </summary>
    [Fact]
    public void A_country_without_names_logs_once_and_gives_a_rival_without_name_or_flag()
    {
        WriteRoster("""{"countries":[{"flag":"x","names":[]}]}""");
        var rival = _roster.GetRandomRival();
        Assert.Null(rival.name);
        Assert.Null(rival.flag);
        Assert.Single(_f.Logger.Recent);
    }
}
