/*
 * Judges the painted skins by their texels, without drawing a rider. The skins are painted once
 * into a static array that the tests only read. One test checks size, opacity and how much each
 * pair differs in brightness; the other follows the head's surface to the texels where the eyes
 * should be, so it ties the painting to the body's shape and its atlas layout.
 */
using SkateKnockout.Content.Art.Character;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Game.Tests.Content;

public class SkinPainterTests
{
    private static readonly Image[] Skins = PaintAll();

    private static Image[] PaintAll()
    {
        var skins = new Image[SkinPainter.Count];
        for (int i = 0; i < skins.Length; i++) skins[i] = SkinPainter.Paint(i);
        return skins;
    }

    [Fact]
    public void Every_skin_the_store_sells_is_painted_in_full_and_differs_far_beyond_a_change_of_hue()
    {
        Assert.Equal(ItemCatalog.SkinPrices.Length, Skins.Length);
        foreach (var skin in Skins)
        {
            Assert.Equal((SkinAtlas.Size, SkinAtlas.Size), (skin.Width, skin.Height));
            foreach (var surface in Enum.GetValues<BodySurface>())
            {
                // Every third texel each way is sampled within the surface's own rectangle; texels
                // outside the rectangles may be transparent.
                var r = RiderBody.RectOf(surface);
                for (int y = r.Y; y < r.Y + r.Height; y += 3)
                    for (int x = r.X; x < r.X + r.Width; x += 3)
                        Assert.Equal(1f, skin.GetPixel(x, y).a);
            }
        }
        // Brightness layouts differ, not just colours: compare the pictures as grey.
        for (int i = 0; i < Skins.Length; i++)
            for (int j = i + 1; j < Skins.Length; j++)
            {
                // Every second texel each way counts, and more than a third must differ by over
                // 0.12 in grey, so a mere recolouring at equal brightness fails.
                int differ = 0, total = 0;
                for (int y = 0; y < SkinAtlas.Size; y += 2)
                    for (int x = 0; x < SkinAtlas.Size; x += 2)
                    {
                        total++;
                        if (MathF.Abs(Grey(Skins[i].GetPixel(x, y)) - Grey(Skins[j].GetPixel(x, y))) > 0.12f) differ++;
                    }
                Assert.True(differ > total / 3, $"skins {i} and {j} differ in {differ} of {total} texels");
            }
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_eyes_land_on_the_front_of_the_head(int skin, bool glowing)
    {
        var head = RiderBody.HeadSurface;
        var rect = SkinAtlas.Head;
        float eyeY = RiderBody.HeadCenter.Y;
        Color Sample(float azimuth)
        {
            // Turns degrees into a share of the way round, wrapped into 0 to 1. An azimuth of 18
            // gives -0.3 and then 0.7; -18 gives 0.8 and 0 gives 0.75. The added 1 is needed
            // because % keeps a negative sign in C#.
            float u = ((-90f - azimuth) / 360f % 1f + 1f) % 1f;
            float v = 0f;
            // Walks along the head from t = 0 to the first point below eye height, which relies on
            // the surface starting above the eyes. If no point is lower, v stays 0.
            for (float t = 0f; t <= 1f; t += 0.002f)
                if (head.PointAt(u, t).Y < eyeY) { v = t; break; }
            var uv = rect.ToUv(u, v, SkinAtlas.Size) * SkinAtlas.Size;
            return Skins[skin].GetPixel((int)uv.X, (int)uv.Y);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var eye = Sample(side * 18f);
            if (glowing) Assert.True(eye.b > 0.8f && eye.g > 0.8f && eye.r < 0.5f, $"eye {eye}");
            else Assert.True(Grey(eye) < 0.25f || Grey(eye) > 0.95f, $"eye {eye}");
            // Between the eyes the face (or mask, or visor) shows, not another eye.
            var between = Sample(0f);
            Assert.True(MathF.Abs(Grey(between) - Grey(eye)) > 0.2f, $"between the eyes {between} looks like the eye {eye}");
        }
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white gives 1.
    /// </summary>
    private static float Grey(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}
