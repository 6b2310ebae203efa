/*
 * Checks that a SettingsStore given its own file name works beside the default profile in one
 * folder. The first test writes one key through each store, reads both files back as raw text,
 * then breaks the named file and opens it again. The theory passes names that are empty or hold a
 * path separator and expects the constructor to throw. Each test works in a folder with a fresh
 * GUID in its name, which Dispose deletes.
 */
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Storage;

namespace SkateKnockout.Engine.Tests.Storage;

public class SettingsFileNameTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sk-store-" + Guid.NewGuid().ToString("N"));
    private readonly Logger _log = new() { EchoToConsole = false };

    [Fact]
    public void A_second_store_keeps_its_own_file_beside_the_profile_and_never_touches_it()
    {
        var profile = new SettingsStore(_folder, _log);
        profile.SetInt("money_data", 5);
        var window = new SettingsStore(_folder, _log, "window.json");
        window.SetInt("music_volume", 40);
        Assert.Equal(Path.Combine(Path.GetFullPath(_folder), "window.json"), window.FilePath);
        Assert.DoesNotContain("music_volume", File.ReadAllText(profile.FilePath));
        Assert.DoesNotContain("money_data", File.ReadAllText(window.FilePath));
        // The default of 100 differs from the saved 40, so a pass proves the value came from the
        // file and not from the fallback.
        Assert.Equal(40, new SettingsStore(_folder, _log, "window.json").GetInt("music_volume", 100));
        // A broken window file is set aside under its own name; the profile stays as it was.
        File.WriteAllText(window.FilePath, "{ not json");
        var fresh = new SettingsStore(_folder, _log, "window.json");
        Assert.Equal(100, fresh.GetInt("music_volume", 100));
        Assert.Single(Directory.GetFiles(_folder, "window.corrupt-*.json"));
        Assert.Equal(5, new SettingsStore(_folder, _log).GetInt("money_data", 0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../window.json")]
    [InlineData("sub/window.json")]
    public void A_file_name_that_reaches_outside_the_folder_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => new SettingsStore(_folder, _log, name));
    }

    public void Dispose()
    {
        _log.Dispose();
        // DirectoryNotFoundException derives from IOException, so a test that ended before any
        // folder was made also passes through here quietly.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
