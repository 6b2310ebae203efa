using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkateKnockout.Tooling;

/// <summary>What one race leaves in the report file: one JSON object per line.</summary>
public sealed class RaceReport
{
    public int seed { get; set; }
    public int track { get; set; }
    public string playerLane { get; set; } = "";
    public int place { get; set; }
    public int endedAtPass { get; set; }
    public double raceSeconds { get; set; }
    public Dictionary<string, int> crashes { get; set; } = new();
    public int moneyBefore { get; set; }
    public int moneyAfter { get; set; }
    public int levelBefore { get; set; }
    public int levelAfter { get; set; }
    public string[] ranking { get; set; } = Array.Empty<string>();
    /// <summary>The day of a daily race (YYYY-MM-DD); other races leave it out.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? daily { get; set; }
    // Window runs only: what drawing the race cost (real frame time, and medians per frame).
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public FrameTimeSummary? frameMs { get; set; }
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? drawCalls { get; set; }
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public int? triangles { get; set; }

    private static readonly JsonSerializerOptions Json = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public string ToJsonLine() => JsonSerializer.Serialize(this, Json);

    /// <summary>Appends the line to the file (a regular one, or a new one in a folder made when needed) and flushes it to the disk.</summary>
    public void AppendTo(string path)
    {
        using var stream = Engine.Storage.StoredFile.OpenOutput(path, append: true);
        stream.Write(System.Text.Encoding.UTF8.GetBytes(ToJsonLine() + "\n"));
        stream.Flush(flushToDisk: true);
    }
}
