namespace SkateKnockout.Engine.Rendering;

/// <summary>A colour at a point of a gradient; Offset runs from 0 (start) to 1 (end). Stops are given in rising order.</summary>
public readonly record struct GradientStop(float Offset, Color Color)
{
    /// <summary>The colour at t (0..1) of a gradient through the stops; before the first and after the last stop it holds.</summary>
    public static Color Sample(ReadOnlySpan<GradientStop> stops, float t)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs at least one stop", nameof(stops));
        if (t <= stops[0].Offset) return stops[0].Color;
        for (int i = 1; i < stops.Length; i++)
        {
            var b = stops[i];
            if (t <= b.Offset)
            {
                var a = stops[i - 1];
                float span = b.Offset - a.Offset;
                return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (t - a.Offset) / span);
            }
        }
        return stops[^1].Color;
    }
}
