/*
 * Checks that two settings stores can share one folder under different file names without touching
 * each other's keys, files or corrupt copies. Each test writes through one store and then opens a
 * new one on the same name, so the values compared come from disk and not from memory. A store
 * made without a name uses the profile.
 */
using SkateKnockout.Tests;
using SkateKnockout.Engine.Storage;
using static SkateKnockout.Engine.Tests.Storage.StorageTestSupport;

namespace SkateKnockout.Engine.Tests.Storage;

/// <summary>The desktop's own settings file beside the profile: the same safe store under another name.</summary>
public class WindowSettingsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Hosting.Logger _log = QuietLog();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Window_settings_round_trip_in_their_own_file_and_leave_the_profile_alone()
    {
        var profile = new SettingsStore(_folder.Path, _log);
        profile.SetInt("money_data", 5);
        var window = new SettingsStore(_folder.Path, _log, "window.json");
        window.SetInt("window_width", 480);
        window.SetInt("window_x", -1200);   // a monitor left of the main one
        window.SetInt("music_volume", 70);

        var again = new SettingsStore(_folder.Path, _log, "window.json");
        // The fallback passed to GetInt is 0 and no stored value is 0, so a lost key cannot pass
        // as a saved one.
        Assert.Equal((480, -1200, 70), (again.GetInt("window_width", 0), again.GetInt("window_x", 0), again.GetInt("music_volume", 0)));
        Assert.False(again.HasKey("money_data"));
        Assert.False(new SettingsStore(_folder.Path, _log).HasKey("window_width"));
        // The raw text is searched as well, which would show a foreign key that a store had
        // written.
        Assert.DoesNotContain("window_width", File.ReadAllText(profile.FilePath));
        Assert.DoesNotContain("money_data", File.ReadAllText(again.FilePath));
        Assert.Equal(_folder.File("window.json"), again.FilePath);
        Assert.Empty(_folder.Files("*.tmp"));
    }

    [Fact]
    public void A_corrupt_window_file_is_set_aside_under_its_own_name_and_the_window_starts_from_defaults()
    {
        // The JSON breaks off inside the object, so it cannot be parsed; the 48 must not be
        // salvaged, and the read below gets its fallback 0.
        File.WriteAllText(_folder.File("window.json"), "{\"window_width\": 48");
        // A healthy profile is saved beside the broken file first, to show at the end that setting
        // one aside leaves the other's level_data at 3.
        new SettingsStore(_folder.Path, _log).SetInt("level_data", 3);
        var window = new SettingsStore(_folder.Path, _log, "window.json");
        Assert.Equal(0, window.GetInt("window_width", 0));
        // The name of the copy starts with that of the store's own file, so the pattern for the
        // profile must find nothing.
        Assert.Single(_folder.Files("window.corrupt-*.json"));
        Assert.Empty(_folder.Files("profile.corrupt-*.json"));
        window.SetInt("window_width", 500);
        Assert.Equal(500, new SettingsStore(_folder.Path, _log, "window.json").GetInt("window_width", 0));
        Assert.Equal(3, new SettingsStore(_folder.Path, _log).GetInt("level_data", 0));
    }

    [Theory]
    [InlineData("")]
    [InlineData("../window.json")]
    [InlineData("sub/window.json")]
    public void A_file_name_that_is_not_a_plain_name_in_the_folder_is_refused(string name)
    {
        // Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException would fail the test.
        Assert.Throws<ArgumentException>(() => new SettingsStore(_folder.Path, _log, name));
    }
}
