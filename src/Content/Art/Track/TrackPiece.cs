namespace SkateKnockout.Content.Art.Track;

/// <summary>
/// One piece of a track's centre line, laid one after another like a toy track: a straight of
/// <see cref="Length"/>, or an arc of <see cref="Radius"/> turning by <see cref="Degrees"/> (positive
/// to the right, seen from above while riding). A free straight gets its length from the loop's
/// closure; two free straights in different directions close any loop whose turns add up to a
/// full circle.
/// </summary>
public readonly record struct TrackPiece(float Length, float Radius, float Degrees, bool Free)
{
    public bool IsArc => Radius > 0f;

    public static TrackPiece Straight(float length) => new(length, 0f, 0f, false);
    public static TrackPiece FreeStraight() => new(0f, 0f, 0f, true);
    public static TrackPiece Right(float radius, float degrees) => new(0f, radius, degrees, false);
    public static TrackPiece Left(float radius, float degrees) => new(0f, radius, -degrees, false);
}
