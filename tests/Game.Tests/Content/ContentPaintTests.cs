/*
 * Paints the obstacle stripes and the road, then checks them pixel by pixel without rendering
 * anything. The stripes must tile and keep a white patch for unpatterned parts; the road must
 * carry its dashes between the lanes and nowhere along the lane middles that are sampled.
 */
using SkateKnockout.Content.Art.Obstacles;
using SkateKnockout.Content.Art.Track;
using SkateKnockout.Engine;

namespace SkateKnockout.Game.Tests.Content;

public class ContentPaintTests
{
    /// <summary>
    /// The largest difference in red, green or blue, alpha left out: (1, 0.5, 0) against (0.9, 0.5,
    /// 0.3) gives 0.3.
    /// </summary>
    private static float Gap(Color a, Color b) => MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));

    [Fact]
    public void Warning_stripes_run_diagonally_and_tile_without_a_seam()
    {
        var image = ObstaclePaint.PaintStripes();
        int size = ObstaclePaint.Size;
        int white = 0, ink = 0;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var c = image.GetPixel(x, y);
                // Along the diagonal the bands do not change, also across the picture's edges.
                var along = image.GetPixel((x + 16) % size, (y + 16) % size);
                Assert.True(Gap(c, along) < 0.02f, $"pixel {x},{y} differs from its diagonal neighbour across the tile");
                // Values from 0.2 to 0.95, such as softened edges, count as neither, so white and
                // ink must each fill 40 to 60 percent on their own.
                if (c.r > 0.95f) white++;
                else if (c.r < 0.2f) ink++;
            }
        Assert.InRange(white, size * size * 2 / 5, size * size * 3 / 5);
        Assert.InRange(ink, size * size * 2 / 5, size * size * 3 / 5);
    }

    [Fact]
    public void Plain_parts_sample_pure_white_so_they_show_their_own_colour()
    {
        var image = ObstaclePaint.PaintStripes();
        int size = ObstaclePaint.Size;
        int px = (int)(PaintedMesh.PlainUv.X * size), py = (int)(PaintedMesh.PlainUv.Y * size);
        // Bilinear filtering reads the neighbours too.
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
                Assert.Equal(Color.White.ToBytes(), image.GetPixel(px + dx, py + dy).ToBytes());
    }

    [Theory]
    [InlineData(1f / 3f)]
    [InlineData(2f / 3f)]
    public void Road_dashes_lie_between_the_lanes_for_half_of_each_repeat(float across)
    {
        var image = TrackPaint.PaintRoad();
        int x = (int)(across * image.Width);
        // The picture's height is one repeat: a quarter of the way up falls in the dash, three
        // quarters in the gap.
        Assert.True(image.GetPixel(x, image.Height / 4).r > 0.9f, "no dash in the first half");
        Assert.True(Gap(image.GetPixel(x, image.Height * 3 / 4), TrackPaint.Asphalt) < 0.15f, "the gap is painted");
        // The lane middles stay asphalt all along.
        int lane = (int)((across - 1f / 6f) * image.Width);
        for (int y = 0; y < image.Height; y += 8) Assert.True(image.GetPixel(lane, y).r < 0.5f);
    }
}
