namespace SkateKnockout.Content;

/// <summary>How this run of the program starts: its seed, where replays are kept, a replay or a daily race to begin with.</summary>
public class SessionOptions
{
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
