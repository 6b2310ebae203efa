using System.Text.Json;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Game.data;

/// <summary>Reads the rival roster shipped beside the program and draws random rivals from it.</summary>
public sealed class JSONDataManager
{
    public const string FileName = "RivalsData.json";

    /// <summary>The read-only data folder shipped beside the program.</summary>
    public static string DefaultDataFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public string DataFolder { get; set; } = DefaultDataFolder;

    /// <summary>
    /// Reads and parses the roster. A missing file, text that is not JSON or a roster without
    /// countries is logged as one line naming the file and thrown as a <see cref="RosterException"/>.
    /// </summary>
    public RivalsData GetRivalsData()
    {
        string path = DataFolder + "/" + FileName;
        string text;
        try
        {
            text = StoredFile.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fail($"{path}: cannot be read ({e.Message})", e);
        }
        RivalsData? data;
        try
        {
            data = JsonSerializer.Deserialize(text, RosterJson.Default.RivalsData);
        }
        catch (JsonException e)
        {
            throw Fail($"{path}: is not valid roster JSON ({e.Message})", e);
        }
        if (data?.countries == null || data.countries.Count == 0)
            throw Fail($"{path}: holds no countries");
        _reported = null;
        return data;
    }

    /// <summary>
    /// Reads a tiny roster, so the reader's first use (it learns the roster's shape then) is paid off the main
    /// thread: it was most of the main menu's first frame. Safe on any thread; the file is not touched.
    /// </summary>
    public static void WarmReader() =>
        JsonSerializer.Deserialize("{\"countries\":[{\"flag\":\"a\",\"names\":[\"b\"]}]}", RosterJson.Default.RivalsData);

    /// <summary>Draws a country uniformly, then one of its names uniformly.</summary>
    public Rival GetRandomRival()
    {
        var data = GetRivalsData();
        var country = data.countries[Rand.Range(0, data.countries.Count - 1)];
        var rival = new Rival();
        if (country?.names == null || country.names.Length == 0)
        {
            Log.Error($"{FileName}: country '{country?.flag}' has no names; the rival has no name and no flag.");
            return rival;
        }
        rival.name = country.names[Rand.Range(0, country.names.Length - 1)];
        if (country.flag != null) rival.flag = Runtime.RequireCurrent.Resources.Find<Sprite>(race.ResourcePaths.Flag(country.flag));
        return rival;
    }

    // Each matchmaking reads the roster again: a fault that stays the same is said once, not at every try.
    private string? _reported;

    private RosterException Fail(string message, Exception? inner = null)
    {
        if (message != _reported) Log.Error(message);
        _reported = message;
        return new RosterException(message, inner);
    }
}
