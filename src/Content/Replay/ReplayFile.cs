using System.Text.Json;
using System.Text.Json.Serialization;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// One finished race, kept so it can be watched again: where the random streams stood when the race
/// scene was built, the match, the user's looks and name, and the user's side of the race as the frames
/// at which the ride button and the pause turned on or off. Nothing of where anyone was is kept: the
/// race is played again from these.
/// </summary>
public sealed class ReplayFile
{
    public const int CurrentFormat = 1;

    public int format { get; set; }
    /// <summary>The build that recorded it: another build may ride the same input to another race.</summary>
    public string build { get; set; } = "";
    /// <summary>The run's seed, as the race's report line gives it.</summary>
    public int seed { get; set; }
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? daily { get; set; }
    /// <summary>The gameplay and cosmetic streams' states, and the physics carry, as the race scene was built.</summary>
    public uint[] random { get; set; } = Array.Empty<uint>();
    public uint[] cosmetic { get; set; } = Array.Empty<uint>();
    public double physicsCarry { get; set; }

    public int track { get; set; }
    public ReplayRival[] rivals { get; set; } = Array.Empty<ReplayRival>();
    public string[] obstacles { get; set; } = Array.Empty<string>();
    public string[] players { get; set; } = Array.Empty<string>();
    public ReplayUser user { get; set; } = new();

    /// <summary>Frames (from 1, the race scene's first) at which the ride button turned on, off, on, ...</summary>
    public int[] ride { get; set; } = Array.Empty<int>();
    /// <summary>Frames at which the race paused, resumed, paused, ...</summary>
    public int[] pause { get; set; } = Array.Empty<int>();
    /// <summary>The recorded frames, up to the results.</summary>
    public int frames { get; set; }
    /// <summary>Every frame's length when all were the same (a run without a window); else 0.</summary>
    public float frameTime { get; set; }
    /// <summary>Otherwise each frame's length, as little-endian 32-bit floats in base 64.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? frameTimes { get; set; }

    /// <summary>How the race went, to tell a replay that went another way.</summary>
    public ReplayOutcome result { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    /// <summary>The file's object, or null when it is not one (no exception for any input).</summary>
    public static ReplayFile? Parse(string json)
    {
        try { return JsonSerializer.Deserialize<ReplayFile>(json, Json); }
        catch (JsonException) { return null; }
        catch (NotSupportedException) { return null; }
    }

    /// <summary>Each frame's length, from the steady one or the packed list; null when they do not fit the count.</summary>
    public float[]? FrameLengths()
    {
        if (frames <= 0) return null;
        if (frameTimes == null)
        {
            if (!(frameTime > 0)) return null;
            var steady = new float[frames];
            Array.Fill(steady, frameTime);
            return steady;
        }
        byte[] bytes;
        try { bytes = Convert.FromBase64String(frameTimes); }
        catch (FormatException) { return null; }
        if (bytes.Length != frames * 4L) return null;
        var lengths = new float[frames];
        for (int i = 0; i < frames; i++) lengths[i] = BitConverter.ToSingle(bytes, i * 4);
        return lengths;
    }

    /// <summary>Packs the frame lengths: one number when all are equal, else the list.</summary>
    public void SetFrameLengths(ReadOnlySpan<float> lengths)
    {
        frames = lengths.Length;
        bool steady = lengths.Length > 0;
        foreach (var f in lengths) if (BitConverter.SingleToInt32Bits(f) != BitConverter.SingleToInt32Bits(lengths[0])) { steady = false; break; }
        if (steady)
        {
            frameTime = lengths[0];
            frameTimes = null;
            return;
        }
        var bytes = new byte[lengths.Length * 4];
        for (int i = 0; i < lengths.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), lengths[i]);
        frameTime = 0;
        frameTimes = Convert.ToBase64String(bytes);
    }
}

public sealed class ReplayRival
{
    public string name { get; set; } = "";
    /// <summary>The flag's resource path, or empty for none.</summary>
    public string flag { get; set; } = "";
    public int skin { get; set; }
    public int hat { get; set; }
    public int skate { get; set; }
}

public sealed class ReplayUser
{
    public string name { get; set; } = "";
    public int skin { get; set; }
    public int skate { get; set; }
    public int hat { get; set; }
}

/// <summary>The race's own part of its report line.</summary>
public sealed class ReplayOutcome
{
    public string playerLane { get; set; } = "";
    public int place { get; set; }
    public int endedAtPass { get; set; }
    public double raceSeconds { get; set; }
    public Dictionary<string, int> crashes { get; set; } = new();
}
