namespace SkateKnockout.Content.Art.Track;

/// <summary>Distances across the track from the middle lane's centre line, in world units.</summary>
public static class TrackLayout
{
    public const float LaneWidth = 2.4f;
    /// <summary>Offsets of the lanes w1, w2, w3: w1 is on the left when riding along the track.</summary>
    public static readonly float[] LaneOffsets = { -LaneWidth, 0f, LaneWidth };
    public const float RoadHalfWidth = LaneWidth * 1.5f;
    public const float KerbOuter = RoadHalfWidth + 1.0f;
    /// <summary>Closest any standing scenery comes to the centre line: the road plus 1.5.</summary>
    public const float SceneryClearance = RoadHalfWidth + 1.5f;
    /// <summary>Middle of the low barrier walls; the obstacles' sweeping arms stay inside 7.2.</summary>
    public const float BarrierOffset = 8.0f;
    public const float BarrierHalfThickness = 0.22f;
    /// <summary>Height of the grass around the road (the road surface is at 1.0).</summary>
    public const float GrassHeight = 0.75f;
    public const float WaterHeight = 0.35f;
    /// <summary>How far the grass reaches beyond the centre line on the outside of the loop.</summary>
    public const float IslandMargin = 30f;
    /// <summary>The start arch's beam is at least this far above the road.</summary>
    public const float ArchClearance = 6.4f;
}
