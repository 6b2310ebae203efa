using static SkateKnockout.Content.Art.Track.TrackPiece;

namespace SkateKnockout.Content.Art.Track;

/// <summary>The three circuits' centre lines. Each starts on a straight, where the start arch stands.</summary>
public static class TrackDesigns
{
    /// <summary>A stadium: a rounded rectangle with a left-right-left chicane in the back straight.</summary>
    public static readonly TrackPiece[] Stadium =
    [
        Straight(85f), Right(24f, 90f), FreeStraight(), Right(24f, 90f),
        FreeStraight(), Left(16f, 40f), Right(16f, 80f), Left(16f, 40f), Straight(40f),
        Right(24f, 90f), Straight(70f), Right(24f, 90f), Straight(85f),
    ];

    /// <summary>A bean: a big right-hand loop with a dent, an S-bend of a left and a right turn, in its long side.</summary>
    public static readonly TrackPiece[] Bean =
    [
        Straight(72f), Right(43f, 130f), FreeStraight(), Right(36f, 110f), Straight(24f),
        Left(41f, 100f), Right(36f, 110f), Straight(48f), Right(43f, 110f), FreeStraight(),
    ];

    /// <summary>A long loop: a sweeping bend, a long straight into a tight hairpin, a kink on the way back and a wide end.</summary>
    public static readonly TrackPiece[] Hairpin =
    [
        Straight(150f), Right(14f, 180f), Straight(235f), Left(45f, 30f), Right(45f, 30f),
        FreeStraight(), Right(36f, 210f), FreeStraight(), Left(42f, 30f), Straight(120f),
    ];

    public static TrackPiece[] ForTrack(int number) => number switch
    {
        1 => Stadium,
        2 => Bean,
        3 => Hairpin,
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "Tracks are numbered 1 to 3."),
    };
}
