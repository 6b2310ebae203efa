namespace SkateKnockout.Tooling;

/// <summary>How long the racing frames took, in milliseconds: the middle frame and the 95th percentile.</summary>
public sealed class FrameTimeSummary
{
    public double median { get; set; }
    public double p95 { get; set; }
}
