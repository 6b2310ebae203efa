using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using Image = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Engine.Tests.UI;

public class LayoutTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta; then the expected window rectangle
    // (x, y from the top, width, height) in a 540 × 960 window and in a wide 1920 × 1080 one, where the
    // canvas is 607.5 px wide and starts 656.25 px from the left.
    public static TheoryData<float[], float[], float[]> Cases => new()
    {
        // top-left corner, pivot on the corner
        { new float[] { 0, 1, 0, 1, 0, 1, 20, -30, 200, 100 }, new float[] { 10, 15, 100, 50 }, new float[] { 667.5f, 16.875f, 112.5f, 56.25f } },
        // bottom-right corner
        { new float[] { 1, 0, 1, 0, 1, 0, -40, 60, 100, 100 }, new float[] { 470, 880, 50, 50 }, new float[] { 1185, 990, 56.25f, 56.25f } },
        // stretched over the whole canvas less 50 / 100 units a side
        { new float[] { 0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -100, -200 }, new float[] { 25, 50, 490, 860 }, new float[] { 684.375f, 56.25f, 551.25f, 967.5f } },
        // centred, moved right and up
        { new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 200, 300, 100 }, new float[] { 245, 355, 150, 50 }, new float[] { 931.875f, 399.375f, 168.75f, 56.25f } },
        // a row stretched across the top, hanging 10 units down
        { new float[] { 0, 1, 1, 1, 0.5f, 1, 0, -10, -40, 120 }, new float[] { 10, 5, 520, 60 }, new float[] { 667.5f, 5.625f, 585, 67.5f } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_element_in_window_pixels_with_y_down(float[] e, float[] narrow, float[] wide)
    {
        foreach (var (size, expected) in new[] { (new Vector2(540, 960), narrow), (new Vector2(1920, 1080), wide) })
        {
            using var rig = new UiRig(size.X, size.Y);
            var rt = UiRig.Element("e", rig.Canvas.Transform, new(e[0], e[1]), new(e[2], e[3]), new(e[4], e[5]), new(e[6], e[7]), new(e[8], e[9]));
            UiRig.WithImage(rt);
            AssertRect(expected, UiSystem.ScreenRectOf(rt));

            // The drawn rectangle is the same one.
            rig.Frame();
            var cmd = Assert.Single(rig.Commands);
            AssertRect(expected, cmd.Rect);
            Assert.Equal(0f, cmd.Rotation, 3);
        }
    }

    /// <summary>
    /// A canvas that fills the window keeps 1080 × 1920 units inside it and grows along the longer side:
    /// its corners are the window's corners in a wide window and in a narrow one, and nothing is cut.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(400, 1000)]
    public void A_window_filling_canvas_has_the_windows_corners_and_cuts_nothing(float width, float height)
    {
        using var rig = new UiRig(width, height);
        rig.Canvas.FillWindow = true;
        float s = MathF.Min(width / 1080f, height / 1920f);
        var topLeft = UiRig.Element("tl", rig.Canvas.Transform, new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(200, 100));
        var bottomRight = UiRig.Element("br", rig.Canvas.Transform, new(1, 0), new(1, 0), new(1, 0), new(-40, 60), new(100, 100));
        var whole = UiRig.Element("all", rig.Canvas.Transform, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        AssertRect(new[] { 20 * s, 30 * s, 200 * s, 100 * s }, UiSystem.ScreenRectOf(topLeft));
        AssertRect(new[] { width - 140 * s, height - 160 * s, 100 * s, 100 * s }, UiSystem.ScreenRectOf(bottomRight));
        AssertRect(new[] { 0, 0, width, height }, UiSystem.ScreenRectOf(whole));
        Assert.True(rig.Canvas.Size.X >= 1080 - 0.01f && rig.Canvas.Size.Y >= 1920 - 0.01f);
        var far = rig.Canvas.CanvasToScreen(rig.Canvas.Size);
        Assert.Equal(width, far.X, 2);
        Assert.Equal(height, far.Y, 2);
        Assert.Equal(new Vector2(0, 0), rig.Canvas.ScreenToCanvas(new Vector2(width / 2, height / 2)));
    }

    [Fact]
    public void A_child_is_laid_out_inside_its_parent_and_Rect_is_in_the_parents_space()
    {
        using var rig = new UiRig();
        var parent = UiRig.Box("parent", rig.Canvas.Transform, new(100, 200), new(300, 100));
        var child = UiRig.Element("child", parent.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 10), new(50, 20));
        AssertRect(new float[] { 250, 390, 25, 10 }, UiSystem.ScreenRectOf(child));
        // Parent space: origin at the parent's pivot (its centre), y up.
        Assert.Equal(new Vector4(-140, -40, 50, 20), child.Rect);
        Assert.Equal(new Vector4(-50, 150, 300, 100), parent.Rect);
    }

    [Fact]
    public void SetSize_gives_the_size_whatever_the_anchors()
    {
        using var rig = new UiRig();
        var stretched = UiRig.Element("s", rig.Canvas.Transform, new(0, 0), new(1, 0), new(0.5f), Vector2.Zero, new(-80, 40));
        Assert.Equal(new Vector2(1000, 40), stretched.Size);
        stretched.SetSize(new Vector2(500, 60));
        Assert.Equal(new Vector2(500, 60), stretched.Size);
        Assert.Equal(new Vector2(-580, 60), stretched.SizeDelta);
    }

    [Fact]
    public void Rotation_and_scale_of_a_parent_carry_its_children_about_the_pivot()
    {
        using var rig = new UiRig();   // 0.5 px per unit, canvas centre at (270, 480)
        var parent = UiRig.Box("parent", rig.Canvas.Transform, Vector2.Zero, new(100, 100));
        var child = UiRig.Box("child", parent.Transform, new(100, 0), new(40, 20));
        UiRig.WithImage(child);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);   // a quarter turn counter-clockwise
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        // (100, 0) turns to (0, 100) and doubles: 200 units straight up, 100 px above the centre.
        var centre = UiSystem.ScreenCenterOf(child);
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(380f, centre.Y, 3);

        rig.Frame();
        var cmd = Assert.Single(rig.Commands);
        Assert.Equal(-90f, cmd.Rotation, 3);            // counter-clockwise on screen
        Assert.Equal(new Vector2(270, 380), Round(cmd.Pivot));
        AssertRect(new float[] { 250, 370, 40, 20 }, cmd.Rect);   // unturned 40 × 20 units × 2 × 0.5 px, about the pivot
    }

    [Fact]
    public void A_world_canvas_follows_its_object_shrinks_with_distance_and_hides_behind_the_camera()
    {
        using var rig = new UiRig();
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();  // at the origin, looking +z
        var plate = new SceneObject("plate");
        var canvas = plate.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.WorldScale = 0.01f;
        var rootRect = plate.AddComponent<RectTransform>();
        rootRect.SizeDelta = new Vector2(200, 50);
        var bg = plate.AddComponent<Image>();
        bg.Color = Color.Black;

        // pixels per unit = scale × screen height / (2 tan(fov/2) depth)
        float Expected(float depth) => 200 * 0.01f * 960 / (2 * MathF.Tan(30 * Maths.Deg2Rad) * depth);
        foreach (var depth in new[] { 10f, 20f })
        {
            plate.Transform.Position = new Vector3(0, 0, depth);
            rig.Frame();
            var cmd = Assert.Single(rig.Commands);
            Assert.Equal(Expected(depth), cmd.Rect.Z, 2);
            Assert.Equal(270f, cmd.Rect.X + cmd.Rect.Z / 2, 2);
            Assert.Equal(480f, cmd.Rect.Y + cmd.Rect.W / 2, 2);
        }

        // Nameplates never take the pointer.
        Assert.Null(rig.Ui.FindTopmostAt(new Vector2(270, 480)));

        plate.Transform.Position = new Vector3(0, 0, -10);
        rig.Frame();
        Assert.Empty(rig.Commands);
        Assert.True(float.IsNaN(UiSystem.ScreenCenterOf(rootRect).X));
        _ = cam;
    }

    /// <summary>A plate of a rider at the picture's edge slides in to stay whole; one that is free stays on its rider.</summary>
    [Theory]
    [InlineData(-4f, true)]       // off one edge: its side on the window's
    [InlineData(4f, true)]        // off the other
    [InlineData(0.5f, false)]     // inside: centred on its object
    public void A_world_canvas_kept_in_the_window_slides_in_at_its_edges(float x, bool atAnEdge)
    {
        using var rig = new UiRig();
        new SceneObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var plate = new SceneObject("plate");
        plate.Transform.Position = new Vector3(x, 0, 10);
        var canvas = plate.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.WorldScale = 0.01f;
        canvas.KeepInWindow = true;
        plate.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 50);
        plate.AddComponent<Image>().Color = Color.Black;
        rig.Frame();
        var r = Assert.Single(rig.Commands).Rect;
        Assert.True(r.X >= -0.01f && r.X + r.Z <= 540.01f, $"the plate {r} is cut by the window");
        float fromCentre = MathF.Abs(r.X + r.Z / 2 - 270f), free = MathF.Abs(x) * 960 / (2 * MathF.Tan(30 * Maths.Deg2Rad) * 10);
        if (atAnEdge) Assert.True(MathF.Abs(r.X) < 0.1f || MathF.Abs(r.X + r.Z - 540f) < 0.1f, $"the plate {r} does not stand on an edge");
        else Assert.Equal(free, fromCentre, 1);
    }

    [Fact]
    public void World_canvases_draw_under_screen_canvases_and_screen_canvases_by_sort_order()
    {
        using var rig = new UiRig();
        new SceneObject("cam").AddComponent<Camera>();
        var top = new SceneObject("top").AddComponent<Canvas>();
        top.SortOrder = 5;
        top.AddComponent<Image>().Color = Color.Red;
        rig.Canvas.AddComponent<Image>().Color = Color.Green;           // sort order 0, enabled first
        var plate = new SceneObject("plate");
        plate.Transform.Position = new Vector3(0, 0, 5);
        var world = plate.AddComponent<Canvas>();
        world.WorldSpace = true;
        world.SortOrder = 10;
        plate.AddComponent<Image>().Color = Color.Blue;

        rig.Frame();
        Assert.Equal(new[] { Color.Blue, Color.Green, Color.Red }, rig.Commands.Select(c => c.Color).ToArray());
    }

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    private static void AssertRect(float[] expected, Vector4 actual)
    {
        Assert.Equal(expected[0], actual.X, 3);
        Assert.Equal(expected[1], actual.Y, 3);
        Assert.Equal(expected[2], actual.Z, 3);
        Assert.Equal(expected[3], actual.W, 3);
    }
}
