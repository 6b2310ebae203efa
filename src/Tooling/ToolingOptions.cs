using SkateKnockout.Content;

namespace SkateKnockout.Tooling;

/// <summary>A run's options with what the tooling adds: the computer playing, a race count, the report, screen captures.</summary>
public sealed class ToolingOptions : SessionOptions
{
    public bool Autoplay { get; init; }
    /// <summary>With autoplay: quit after this many finished races.</summary>
    public int? Races { get; init; }
    public string? ReportPath { get; init; }
    public string? CaptureDir { get; init; }
}
