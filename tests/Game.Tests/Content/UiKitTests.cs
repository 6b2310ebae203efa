/*
 * Checks the painted UI sprites against one table of names, sizes and kinds. The table feeds both
 * the exact comparison of registered paths and, through Sprites, one theory case per row, where
 * the kind decides which pixel rules apply. The tests load from a single static store filled by
 * UiKit.Register and only read what they get, so their order does not matter. The remaining tests
 * compare sprites that take each other's place and probe the shading of a button.
 */
using System.Numerics;
using SkateKnockout.Content.Art;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.Tests.Content;

public class UiKitTests
{
    /// <summary>
    /// Public because the theory method takes it as a parameter, and C# does not let a public
    /// method expose a less accessible type.
    /// </summary>
    public enum Kind
    {
        /// <summary>Nine-slice: any size, a border that fits and a middle that stretches cleanly.</summary>
        Sliced,
        /// <summary>A shape on a transparent square: clear corners.</summary>
        Badge,
        /// <summary>A full background: every pixel opaque.</summary>
        Fill,
    }

    /// <summary>Every sprite the screens load, with its size (0 where a nine-slice may be any size).</summary>
    private static readonly (string Name, int Width, int Height, Kind Kind)[] Expected =
    [
        ("panel", 0, 0, Kind.Sliced), ("panel_dark", 0, 0, Kind.Sliced), ("panel_card", 0, 0, Kind.Sliced),
        ("row", 0, 0, Kind.Sliced), ("highlight", 0, 0, Kind.Sliced), ("banner", 0, 0, Kind.Sliced),
        ("countdown", 256, 256, Kind.Badge),
        ("button_green", 0, 0, Kind.Sliced), ("button_green_pressed", 0, 0, Kind.Sliced),
        ("button_yellow", 0, 0, Kind.Sliced), ("button_yellow_pressed", 0, 0, Kind.Sliced),
        ("button_blue", 0, 0, Kind.Sliced), ("button_blue_pressed", 0, 0, Kind.Sliced),
        ("button_red", 0, 0, Kind.Sliced), ("button_red_pressed", 0, 0, Kind.Sliced),
        ("button_grey", 0, 0, Kind.Sliced), ("tab", 0, 0, Kind.Sliced), ("tab_selected", 0, 0, Kind.Sliced),
        ("round_button", 128, 128, Kind.Badge), ("round_button_pressed", 128, 128, Kind.Badge),
        ("icon_money", 128, 128, Kind.Badge), ("icon_level", 128, 128, Kind.Badge), ("icon_settings", 128, 128, Kind.Badge),
        ("icon_sound_on", 128, 128, Kind.Badge), ("icon_sound_off", 128, 128, Kind.Badge),
        ("icon_vibration_on", 128, 128, Kind.Badge), ("icon_vibration_off", 128, 128, Kind.Badge),
        ("icon_edit", 128, 128, Kind.Badge), ("icon_check", 128, 128, Kind.Badge), ("icon_close", 128, 128, Kind.Badge),
        ("icon_back", 128, 128, Kind.Badge), ("icon_play", 128, 128, Kind.Badge), ("icon_hand", 128, 128, Kind.Badge), ("icon_home", 128, 128, Kind.Badge),
        ("icon_cart", 128, 128, Kind.Badge), ("icon_shirt", 128, 128, Kind.Badge), ("icon_lock", 128, 128, Kind.Badge),
        ("icon_plus", 128, 128, Kind.Badge), ("icon_options", 128, 128, Kind.Badge), ("crown", 128, 128, Kind.Badge), ("skull", 128, 128, Kind.Badge),
        ("arrow_down", 128, 128, Kind.Badge),
        ("searching_0", 128, 128, Kind.Badge), ("searching_1", 128, 128, Kind.Badge),
        ("searching_2", 128, 128, Kind.Badge), ("searching_3", 128, 128, Kind.Badge),
        ("spinner", 128, 128, Kind.Badge), ("flag_frame", 0, 0, Kind.Sliced), ("vs", 256, 256, Kind.Badge),
        ("logo", 512, 512, Kind.Badge), ("sky", 64, 256, Kind.Fill), ("confetti", 32, 32, Kind.Badge),
    ];

    /// <summary>
    /// Built once for the class and shared by its tests, so no Runtime is needed to look at a
    /// sprite.
    /// </summary>
    private static readonly ResourceStore Store = MakeStore();

    private static ResourceStore MakeStore()
    {
        var store = new ResourceStore();
        UiKit.Register(store);
        return store;
    }

    private static Sprite Load(string name) => Store.LoadSprite(UiKit.Folder + name);

    /// <summary>
    /// A row added to the table becomes a test case by itself, and the path comparison below then
    /// also expects that name to be registered.
    /// </summary>
    public static TheoryData<string, int, int, Kind> Sprites()
    {
        var data = new TheoryData<string, int, int, Kind>();
        foreach (var (name, w, h, kind) in Expected) data.Add(name, w, h, kind);
        return data;
    }

    [Fact]
    public void The_kit_registers_exactly_the_sprites_the_screens_use()
    {
        var expected = new SortedSet<string>();
        foreach (var e in Expected) expected.Add(UiKit.Folder + e.Name);
        // The sets must match both ways, so a sprite missing from the kit fails and so does an
        // extra one the table does not list. Sets swallow duplicates, hence the count as well: a
        // path listed twice would show only there.
        Assert.Equal(expected, new SortedSet<string>(UiKit.Paths));
        Assert.Equal(UiKit.Paths.Count, expected.Count);
    }

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Every_sprite_paints_a_visible_picture_of_its_size(string name, int width, int height, Kind kind)
    {
        var sprite = Load(name);
        var image = sprite.Texture.Image;
        Assert.Equal(UiKit.Folder + name, sprite.Name);
        // A width of 0 in the table skips only the fixed size. The sprite's own size must still
        // agree with its image.
        if (width > 0) Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal((image.Width, image.Height), ((int)sprite.Width, (int)sprite.Height));

        // Pixels take four bytes each with alpha last, so the scan starts at 3 and steps by 4. At
        // least a twentieth must be half opaque or more: for a 128 × 128 icon that is 819 of 16384
        // pixels.
        int visible = 0;
        for (int i = 3; i < image.Pixels.Length; i += 4) if (image.Pixels[i] >= 128) visible++;
        Assert.True(visible >= image.Width * image.Height / 20, $"{name} is nearly empty: {visible} solid pixels");

        switch (kind)
        {
            case Kind.Sliced:
                Assert.True(sprite.Border.X > 0 && sprite.Border.Y > 0 && sprite.Border.Z > 0 && sprite.Border.W > 0, $"{name} has no border {sprite.Border}");
                // X and Z are the left and right borders, Y and W the top and bottom. Their sums
                // must be strictly smaller than the image, or no middle would be left to stretch.
                Assert.True(sprite.Border.X + sprite.Border.Z < image.Width, $"{name} border {sprite.Border} overruns width {image.Width}");
                Assert.True(sprite.Border.Y + sprite.Border.W < image.Height, $"{name} border {sprite.Border} overruns height {image.Height}");
                AssertMiddleStretchesCleanly(name, sprite);
                break;
            case Kind.Badge:
                // A badge is not sliced, so its border must be zero; the 4 × 4 squares in its
                // corners have to be fully transparent.
                Assert.Equal(Vector4.Zero, sprite.Border);
                AssertClearCorners(name, image, 4);
                break;
            case Kind.Fill:
                for (int i = 3; i < image.Pixels.Length; i += 4) Assert.Equal(255, image.Pixels[i]);
                break;
        }
    }

    /// <summary>The repeated middle column and row must be the same all along, or stretching smears them.</summary>
    private static void AssertMiddleStretchesCleanly(string name, Sprite sprite)
    {
        var image = sprite.Texture.Image;
        // The middle runs from left up to, but not including, right. With a width of 64 and
        // borders of 20, columns 21 to 43 are compared with column 20. Whole columns and rows are
        // checked, including the parts inside the borders, because the edge pieces stretch along
        // one axis too.
        int left = (int)sprite.Border.X, right = image.Width - (int)sprite.Border.Z;
        int top = (int)sprite.Border.Y, bottom = image.Height - (int)sprite.Border.W;
        for (int y = 0; y < image.Height; y++)
            for (int x = left + 1; x < right; x++)
                AssertClose(name, image, x, y, left, y);
        for (int x = 0; x < image.Width; x++)
            for (int y = top + 1; y < bottom; y++)
                AssertClose(name, image, x, y, x, top);
    }

    private static void AssertClose(string name, Image image, int x, int y, int rx, int ry)
    {
        const int tolerance = 3; // a top-to-bottom gradient may step by a byte or two per row
        // The reference is the first pixel of the middle, not the neighbour, so the tolerance of 3
        // bounds the drift over the whole stretch. Alpha is compared like the colours, and the
        // bytes are subtracted as ints, so a negative difference is handled by Abs.
        int i = (y * image.Width + x) * 4, j = (ry * image.Width + rx) * 4;
        for (int k = 0; k < 4; k++)
            if (Math.Abs(image.Pixels[i + k] - image.Pixels[j + k]) > tolerance)
                Assert.Fail($"{name}: pixel {x},{y} differs from {rx},{ry} in the stretched middle");
    }

    private static void AssertClearCorners(string name, Image image, int size)
    {
        // Each pair is the top left pixel of one corner square. Alpha must be exactly 0, so even a
        // faint soft edge reaching into the square fails.
        foreach (var (cx, cy) in new[] { (0, 0), (image.Width - size, 0), (0, image.Height - size), (image.Width - size, image.Height - size) })
            for (int y = cy; y < cy + size; y++)
                for (int x = cx; x < cx + size; x++)
                    Assert.True(image.GetPixel(x, y).a == 0f, $"{name} paints its corner at {x},{y}");
    }

    [Theory]
    [InlineData("button_green", "button_green_pressed")]
    [InlineData("button_yellow", "button_yellow_pressed")]
    [InlineData("button_blue", "button_blue_pressed")]
    [InlineData("button_red", "button_red_pressed")]
    [InlineData("button_green", "button_grey")]
    [InlineData("tab", "tab_selected")]
    [InlineData("round_button", "round_button_pressed")]
    public void Variants_swap_in_place_but_look_different(string normal, string variant)
    {
        var a = Load(normal);
        var b = Load(variant);
        // Size and border must be equal because otherwise a button would shift or stretch
        // differently at the moment its sprite is swapped. The pixel arrays are compared by
        // content, and one differing byte is enough to pass.
        Assert.Equal((a.Width, a.Height, a.Border), (b.Width, b.Height, b.Border));
        Assert.NotEqual(a.Texture.Image.Pixels, b.Texture.Image.Pixels);
    }

    [Fact]
    public void The_searching_frames_all_differ_so_the_loop_moves()
    {
        // Compares the six distinct pairs, not just neighbours, so a frame repeated later in the
        // loop is caught as well.
        for (int i = 0; i < 4; i++)
            for (int j = i + 1; j < 4; j++)
                Assert.NotEqual(Load($"searching_{i}").Texture.Image.Pixels, Load($"searching_{j}").Texture.Image.Pixels);
    }

    [Fact]
    public void A_button_face_is_lighter_at_the_top_and_stands_on_a_darker_lip()
    {
        var image = Load("button_green").Texture.Image;
        int mid = image.Width / 2;
        // The sum of the three channels, from 0 for black to 3 for white, read in the middle
        // column where the rounded corners do not reach.
        float Brightness(int y) { var c = image.GetPixel(mid, y); return c.r + c.g + c.b; }
        // Both scans walk inwards past transparent and half transparent pixels to the first fully
        // opaque one, so the offsets below count from the painted edge and not from the image's.
        // They rely on the middle column having such a pixel.
        int faceTop = 0, lipBottom = image.Height - 1;
        while (image.GetPixel(mid, faceTop).a < 1f) faceTop++;
        while (image.GetPixel(mid, lipBottom).a < 1f) lipBottom--;
        // Just under the gloss, against just above the lip's band.
        Assert.True(Brightness(faceTop + 50) > Brightness(lipBottom - 16));
        // The 16th row above the bottom edge stands for the face and the 3rd for the lip. The
        // margin of 0.2 is on the scale of 0 to 3, so a slight gradient alone does not pass.
        Assert.True(Brightness(lipBottom - 16) > Brightness(lipBottom - 3) + 0.2f, "the lip is not darker than the face");
    }
}
