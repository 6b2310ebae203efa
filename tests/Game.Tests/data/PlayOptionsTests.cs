/*
 * Checks how PlayOptions are written to and read from window.json, which also holds keys that are
 * not theirs. Window opens a new SettingsStore on the test's folder at every call, so options
 * written through one store and read through another have passed through the file. Bad or missing
 * values must lead to the defaults, while a key that cannot ride is refused on writing.
 */
using SkateKnockout.Tests;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.Tests.data;

/// <summary>The play options as window.json keeps them, beside the window's own keys.</summary>
public class PlayOptionsTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly string _folder;
    private readonly Logger _log = new() { EchoToConsole = false };

    public PlayOptionsTests() => _folder = _temp.Path;

    public void Dispose()
    {
        // The log is closed before its test's folder is removed.
        _log.Dispose();
        _temp.Dispose();
    }

    private SettingsStore Window() => new(_folder, _log, "window.json");
    private string WindowFile => Path.Combine(_folder, "window.json");

    [Fact]
    public void The_options_round_trip_through_the_file_and_keep_the_windows_keys()
    {
        File.WriteAllText(WindowFile, """{"window_width": 480, "music_volume": 70}""");
        // Every option differs from its default here, so one that is not written or not read back
        // shows in the comparison.
        var chosen = new PlayOptions { RideByToggle = true, ReducedMotion = true, ColourFreeMarkers = true, TextSize = 150, RideKey = Key.Keypad0 };
        PlayOptions.Write(Window(), chosen);

        var again = Window();
        Assert.Equal(chosen, PlayOptions.Read(again));
        Assert.Equal((480, 70), (again.GetInt("window_width", 0), again.GetInt("music_volume", 0)));
        // The key is stored by its name and not its number, so the file does not depend on the
        // order of the Key values.
        Assert.Contains("\"ride_key\": \"Keypad0\"", File.ReadAllText(WindowFile));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    /// <summary>
    /// Count is a member of Key but no real key, and "12" is text that .NET's enum parsing would
    /// take as a number, so a plain parse is not enough to accept a key.
    /// </summary>
    [Theory]
    // A file from before the options.
    [InlineData("""{"window_width": 480, "window_height": 853, "vsync": 1}""")]
    // Values this build does not know.
    [InlineData("""{"ride_by_toggle": 7, "reduced_motion": -1, "text_size": 130, "ride_key": "Escape"}""")]
    [InlineData("""{"text_size": 0, "ride_key": "F12"}""")]
    [InlineData("""{"ride_key": "Count"}""")]
    [InlineData("""{"ride_key": "12"}""")]
    [InlineData("""{"ride_key": "space"}""")]
    public void A_file_without_the_options_or_with_values_out_of_range_loads_with_the_defaults(string json)
    {
        File.WriteAllText(WindowFile, json);
        Assert.Equal(PlayOptions.Defaults, PlayOptions.Read(Window()));
        // The JSON itself is valid, so odd values must not get the file set aside as corrupt.
        Assert.Empty(Directory.GetFiles(_folder, "window.corrupt-*"));
    }

    [Fact]
    public void No_window_file_at_all_is_the_defaults()
    {
        Assert.Equal(PlayOptions.Defaults, PlayOptions.Read(null));
        Assert.Equal((false, false, false, 100, Key.Space),
            (PlayOptions.Defaults.RideByToggle, PlayOptions.Defaults.ReducedMotion, PlayOptions.Defaults.ColourFreeMarkers, PlayOptions.Defaults.TextSize, PlayOptions.Defaults.RideKey));
    }

    /// <summary>
    /// The same rule holds in CanRide and in Write: where one says no, the other throws.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.F11, false)]
    [InlineData(Key.F12, false)]
    [InlineData(Key.None, false)]
    [InlineData(Key.Count, false)]
    [InlineData(Key.F1, true)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Z, true)]
    [InlineData(Key.Shift, true)]
    public void Any_key_but_escape_f11_and_f12_can_ride(Key key, bool rides)
    {
        Assert.Equal(rides, PlayOptions.CanRide(key));
        var store = Window();
        if (rides) PlayOptions.Write(store, new PlayOptions { RideKey = key });
        else Assert.ThrowsAny<ArgumentException>(() => PlayOptions.Write(store, new PlayOptions { RideKey = key }));
        // A refused key leaves nothing in the file, so a new store reads the default, Space.
        Assert.Equal(rides ? key : Key.Space, PlayOptions.Read(Window()).RideKey);
    }
}
