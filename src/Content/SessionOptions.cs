namespace SkateKnockout.Content;

/// <summary>How this run of the program plays: by a person or by the computer, and what it records.</summary>
public sealed class SessionOptions
{
    public bool Autoplay { get; init; }
    /// <summary>With autoplay: quit after this many finished races.</summary>
    public int? Races { get; init; }
    public string? ReportPath { get; init; }
    public string? CaptureDir { get; init; }
    public int Seed { get; init; }
    /// <summary>Where each finished race's replay is kept; null keeps none on disk.</summary>
    public string? ReplayDir { get; init; }
    /// <summary>A replay to play first, in place of a race of the user's own (checked already).</summary>
    public Replay.ReplayFile? Replay { get; init; }
    /// <summary>With a replay and no window: quit once its results are shown.</summary>
    public bool QuitAfterReplay { get; init; }
    /// <summary>Start with this day's daily race.</summary>
    public DateOnly? Daily { get; init; }
}
