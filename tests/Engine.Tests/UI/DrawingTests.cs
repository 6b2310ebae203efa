/*
 * Checks what an interface tree becomes when it is drawn: the order, colours, clips and pixel
 * rectangles of its commands, and how tweens change the elements. Each test builds a tree on the
 * canvas of a UiRig, runs frames and then reads the result, so a change made after the last frame
 * does not show in rig.Commands. Sizes are given in canvas units and come out as half as many
 * window pixels. The allocation test does without rig.Frame and calls ProcessInput and Collect
 * itself, on a RenderFrame that it clears and reuses.
 */
using SkateKnockout.Tests;
using System.Numerics;
using SkateKnockout.Engine.Motion;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using Image = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Engine.Tests.UI;

internal sealed class GuiLabel : Component
{
    /// <summary>
    /// The rectangle is in window pixels, not canvas units, and the line break makes this single
    /// call produce two text commands.
    /// </summary>
    protected override void OnGui(ImmediateGui gui) => gui.Label(new Vector4(5, 6, 200, 40), "fps 60\nok", 20, Color.Yellow);
}

public class DrawingTests
{
    /// <summary>
    /// The result is the plain product: 0.5 × 0.5 × 0.8 = 0.2. A zero, tried in the outer panel and
    /// in the colour, must drop the command altogether instead of sending a transparent one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.8f, 0.2f)]
    [InlineData(0f, 1f, 1f, -1f)]     // -1: nothing drawn
    [InlineData(1f, 1f, 0f, -1f)]
    public void Panel_alphas_multiply_down_the_tree_into_the_colours_alpha(float outer, float inner, float colorAlpha, float expected)
    {
        using var rig = new UiRig();
        var a = UiRig.Box("outer", rig.Canvas.Transform, Vector2.Zero, new(500, 500));
        a.AddComponent<Panel>().Alpha = outer;
        var b = UiRig.Box("inner", a.Transform, Vector2.Zero, new(400, 400));
        b.AddComponent<Panel>().Alpha = inner;
        UiRig.WithImage(UiRig.Box("image", b.Transform, Vector2.Zero, new(100, 100)), new Color(1, 0, 0, colorAlpha));
        rig.Frame();
        if (expected < 0) Assert.Empty(rig.Commands);
        else Assert.Equal(expected, Assert.Single(rig.Commands).Color.a, 5);
    }

    [Fact]
    public void Elements_draw_parent_first_in_sibling_order_with_masks_clipping_their_descendants()
    {
        using var rig = new UiRig();
        // Each image gets its own grey, so the red channel alone tells later which element a
        // rectangle belongs to.
        Color C(float v) => new(v, v, v);
        var outer = UiRig.Box("outer", rig.Canvas.Transform, Vector2.Zero, new(400, 400));     // px 170..370, 380..580
        UiRig.WithImage(outer, C(0.1f));
        outer.AddComponent<RectMask>();
        var inner = UiRig.Box("inner", outer.Transform, new(200, 0), new(400, 200));          // px 270..470, 430..530
        UiRig.WithImage(inner, C(0.2f));
        inner.AddComponent<RectMask>();
        UiRig.WithImage(UiRig.Box("a", inner.Transform, Vector2.Zero, new(50, 50)), C(0.3f));
        UiRig.WithImage(UiRig.Box("b", outer.Transform, Vector2.Zero, new(50, 50)), C(0.4f));
        var off = UiRig.WithImage(UiRig.Box("off", outer.Transform, Vector2.Zero, new(50, 50)), C(0.9f));
        off.Enabled = false;
        UiRig.WithImage(UiRig.Box("after", rig.Canvas.Transform, Vector2.Zero, new(50, 50)), C(0.5f));

        rig.Frame();
        var kinds = rig.Commands.Select(c => c.Kind == UiCommandKind.Rect ? $"{c.Color.r:0.0}" : c.Kind.ToString()).ToArray();
        // A mask's clip comes after its own image and before its children, so 0.1 is drawn
        // unclipped and 0.2 is cut by the outer mask only. The inner clip is popped before 0.4
        // because b is a child of outer, and the disabled 0.9 is missing.
        Assert.Equal(new[] { "0.1", "PushClip", "0.2", "PushClip", "0.3", "PopClip", "0.4", "PopClip", "0.5" }, kinds);
        // A pop carries the clip that applies again after it, so its rectangle can be checked as
        // well as a push's.
        var clips = rig.Commands.Where(c => c.Kind != UiCommandKind.Rect).Select(c => c.Rect).ToArray();
        Assert.Equal(new Vector4(170, 380, 200, 200), clips[0]);
        Assert.Equal(new Vector4(270, 430, 100, 100), clips[1]);   // the inner mask cut by the outer
        Assert.Equal(new Vector4(170, 380, 200, 200), clips[2]);   // back to the outer clip
        Assert.Equal(new Vector4(0, 0, 540, 960), clips[3]);       // back to the whole window
    }

    [Fact]
    public void Image_options_reach_the_command_in_pixels()
    {
        using var rig = new UiRig();
        // 400 × 100 units make a box of 200 × 50 px at (170, 455). A square sprite that keeps its
        // aspect is limited by the height to 50 × 50, which leaves 75 px free on each side: x =
        // 170 + 75 = 245.
        var image = UiRig.WithImage(UiRig.Box("i", rig.Canvas.Transform, Vector2.Zero, new(400, 100)));
        image.CornerRadius = 80;      // more than half the height: clamped to 25 px
        image.Shadow = true;
        image.Sprite = new Sprite("square", new Texture("t", new SkateKnockout.Engine.Rendering.Image(10, 10)));
        image.PreserveAspect = true;
        rig.Frame();
        var cmd = Assert.Single(rig.Commands);
        Assert.Equal(new Vector4(245, 455, 50, 50), cmd.Rect);    // a square sprite fitted in the middle
        Assert.Equal(25f, cmd.CornerRadius, 3);
        Assert.Equal(4f, cmd.ShadowOffset, 3);
        Assert.True(cmd.ShadowColor.a > 0);
        Assert.Same(image.Sprite, cmd.Sprite);
    }

    [Fact]
    public void Immediate_labels_draw_after_the_canvases_one_line_under_another()
    {
        using var rig = new UiRig();
        UiRig.WithImage(UiRig.Box("i", rig.Canvas.Transform, Vector2.Zero, new(100, 100)));
        new SceneObject("gui").AddComponent<GuiLabel>();
        rig.Frame();
        Assert.Equal(UiCommandKind.Rect, rig.Commands[0].Kind);
        Assert.Equal(new[] { "fps 60", "ok" }, rig.Commands.Skip(1).Select(c => c.Text).ToArray());
        Assert.Equal(new Vector2(5, 6), new Vector2(rig.Commands[1].Rect.X, rig.Commands[1].Rect.Y));
        Assert.Equal(6 + 23f, rig.Commands[2].Rect.Y, 3);
        Assert.Equal(20f, rig.Commands[2].FontSize);
    }

    [Fact]
    public void Interface_tweens_move_size_and_fade_elements()
    {
        using var rig = new UiRig();
        // Anchored to both sides, the row is as wide as the canvas plus its size delta: 1080 − 80
        // = 1000. A width of 500 therefore takes a delta of 500 − 1080 = −580, which TweenSize
        // must work out.
        var row = UiRig.Element("row", rig.Canvas.Transform, new(0, 0.5f), new(1, 0.5f), new(0.5f), Vector2.Zero, new(-80, 100));
        var image = UiRig.WithImage(row, new Color(0.2f, 0.4f, 0.6f, 1f));
        var panel = row.AddComponent<Panel>();
        bool done = false;
        row.TweenAnchorPos(new Vector2(10.6f, -3.3f), 0.5f, snapping: true);
        row.TweenSize(new Vector2(500, 300), 0.5f).OnComplete(() => done = true);
        image.TweenAlpha(0.25f, 0.5f);
        panel.TweenAlpha(0.5f, 0.5f);

        // Ten frames stop the half-second tweens part way, where snapping must already give whole
        // numbers; thirty more take them past the end.
        rig.Frames(10);
        Assert.Equal(row.AnchoredPosition, new Vector2(MathF.Round(row.AnchoredPosition.X), MathF.Round(row.AnchoredPosition.Y)));
        rig.Frames(30);
        Assert.True(done);
        Assert.Equal(new Vector2(11, -3), row.AnchoredPosition);
        Assert.Equal(500f, row.Size.X, 3);                      // stretched anchors: through the size delta
        Assert.Equal(300f, row.Size.Y, 3);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        Assert.Equal(0.5f, panel.Alpha, 5);

        // Two yoyo loops go to red and back, 0.4 s in all. After 6 frames green is on its way down
        // from 0.4, and after 30 more the starting colour is back, alpha included.
        image.TweenColor(Color.Red, 0.2f).SetLoops(2, LoopType.Yoyo);
        rig.Frames(6);
        Assert.True(image.Color.g < 0.4f);
        rig.Frames(30);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
    }

    [Fact]
    public void Laying_out_and_drawing_an_unchanged_interface_allocates_nothing()
    {
        using var rig = new UiRig();
        new SceneObject("cam").AddComponent<Camera>();
        var panel = UiRig.Box("panel", rig.Canvas.Transform, Vector2.Zero, new(800, 1200));
        panel.AddComponent<Panel>().Alpha = 0.8f;
        UiRig.WithImage(panel).CornerRadius = 20;
        panel.AddComponent<RectMask>();
        for (int i = 0; i < 3; i++)
        {
            var rowRect = UiRig.Box("row" + i, panel.Transform, new(0, 200 * i), new(700, 150));
            UiRig.WithImage(rowRect, new Color(0, 0, 0, 0.3f));
            rowRect.AddComponent<Button>();
            rowRect.Transform.LocalEulerAngles = new Vector3(0, 0, 5 * i);
            var t = UiRig.Box("text", rowRect.Transform, Vector2.Zero, new(600, 120)).AddComponent<Text>();
            // Escape keeps the < in the player name from being read as the start of a tag.
            t.Value = $"{i + 1} - <color=red>{RichText.Escape("Player<" + i)}</color> will be eliminate soon enough";
        }
        var plate = new SceneObject("plate");
        var world = plate.AddComponent<Canvas>();
        world.WorldSpace = true;
        plate.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 80);
        plate.AddComponent<Text>().Value = "Rival";

        var frame = new RenderFrame();
        var input = rig.Runtime.Input;
        void Once(int i)
        {
            plate.Transform.Position = new Vector3(0, 0, 5 + (i & 7));   // the nameplate's size changes every time
            frame.Clear();
            rig.Ui.ProcessInput(input);
            rig.Ui.Collect(frame);
        }
        rig.Pointer(new Vector2(270, 480), false);
        // Unmeasured passes come first, so that whatever is allocated once, on first use or while
        // buffers grow, is out of the way before the counting starts.
        for (int i = 0; i < 100; i++) Once(i);
        long allocated = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 200; i++) Once(i);
        });
        // Without this the test could pass on an empty frame, which would allocate nothing either.
        Assert.True(frame.Ui.Count > 10);
        Assert.Equal(0, allocated);
    }
}
