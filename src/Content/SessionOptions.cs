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
}
