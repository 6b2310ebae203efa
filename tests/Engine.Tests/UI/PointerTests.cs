using System.Numerics;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using Image = SkateKnockout.Engine.UI.Image;

namespace SkateKnockout.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared log, tagged with its object's name.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = new();
    public void OnPointerDown(PointerEvent e) => Log.Add($"{Name} down {e.Position.X:0},{e.Position.Y:0} on {e.PressTarget?.Name}");
    public void OnDrag(PointerEvent e) => Log.Add($"{Name} drag {e.Delta.X:0},{e.Delta.Y:0}");
    public void OnPointerUp(PointerEvent e) => Log.Add($"{Name} up {e.Position.X:0},{e.Position.Y:0}");
    public void OnPointerClick(PointerEvent e) => Log.Add($"{Name} click");
}

internal sealed class DownLog : Component, IPointerDownHandler
{
    public List<string> Log = new();
    public void OnPointerDown(PointerEvent e) => Log.Add($"{Name} down");
}

public class PointerTests
{
    // Window 540 × 960 at 0.5 px per unit. A 600 × 600 panel image at the centre (px 120..420, 330..630);
    // on it a 200 × 100 button 400 units up (px 220..320, 255..305 — reaching above the panel) with a
    // label over it that is not a raycast target; a hidden image and a folded (scale 0) image over all.
    private static (UiRig rig, Button button) Scene()
    {
        var rig = new UiRig();
        var panel = UiRig.Box("panel", rig.Canvas.Transform, Vector2.Zero, new(600, 600));
        UiRig.WithImage(panel);
        panel.AddComponent<Panel>();
        var buttonRect = UiRig.Box("button", panel.Transform, new(0, 400), new(200, 100));
        UiRig.WithImage(buttonRect);
        var button = buttonRect.AddComponent<Button>();
        var label = UiRig.Box("label", buttonRect.Transform, Vector2.Zero, new(400, 400));
        label.AddComponent<Text>().Value = "Start";
        var hidden = UiRig.Box("hidden", rig.Canvas.Transform, Vector2.Zero, new(1080, 1920));
        UiRig.WithImage(hidden);
        hidden.SceneObject.SetActive(false);
        var folded = UiRig.Box("folded", rig.Canvas.Transform, Vector2.Zero, new(1080, 1920));
        UiRig.WithImage(folded);
        folded.Transform.LocalScale = Vector3.Zero;
        return (rig, button);
    }

    [Theory]
    [InlineData(270, 280, "button")]   // button, through its label
    [InlineData(225, 258, "button")]   // button's corner
    [InlineData(270, 250, null)]       // just above the button: the label's area, but texts do not catch the pointer
    [InlineData(270, 400, "panel")]
    [InlineData(130, 620, "panel")]
    [InlineData(100, 480, null)]       // left of the panel
    [InlineData(270, 900, null)]
    public void The_topmost_raycast_target_under_the_pointer_is_hit(float x, float y, string? expected)
    {
        var (rig, _) = Scene();
        using (rig)
        {
            Assert.Equal(expected, rig.Ui.FindTopmostAt(new Vector2(x, y))?.Name);
            rig.Pointer(new Vector2(x, y), down: false);   // hovering, not pressed
            Assert.Equal(expected != null, rig.Ui.IsPointerOverElement);
            Assert.Equal(expected == "button", rig.Ui.HoveredButton != null);
        }
    }

    [Fact]
    public void A_panel_that_does_not_block_lets_the_pointer_through_and_a_mask_clips_hits()
    {
        var (rig, _) = Scene();
        using (rig)
        {
            var point = new Vector2(270, 400);
            rig.Canvas.SceneObject.Transform.Find("panel")!.SceneObject.GetComponent<Panel>()!.BlocksPointer = false;
            Assert.Null(rig.Ui.FindTopmostAt(point));

            var window = UiRig.Box("window", rig.Canvas.Transform, Vector2.Zero, new(200, 200));   // px 220..320, 430..530
            window.AddComponent<RectMask>();
            var content = UiRig.Box("content", window.Transform, Vector2.Zero, new(800, 800));
            UiRig.WithImage(content);
            Assert.Equal("content", rig.Ui.FindTopmostAt(new Vector2(270, 480))?.Name);
            Assert.Null(rig.Ui.FindTopmostAt(point));   // on the content, outside the mask
        }
    }

    [Fact]
    public void The_higher_sort_order_canvas_takes_the_pointer_even_if_enabled_first()
    {
        using var rig = new UiRig();
        rig.Canvas.SortOrder = 3;
        UiRig.WithImage(UiRig.Box("front", rig.Canvas.Transform, Vector2.Zero, new(100, 100)));
        var back = new SceneObject("Back").AddComponent<Canvas>();
        UiRig.WithImage(UiRig.Box("back", back.Transform, Vector2.Zero, new(500, 500)));
        Assert.Equal("front", rig.Ui.FindTopmostAt(new Vector2(270, 480))?.Name);
    }

    [Fact]
    public void Down_drag_and_up_bubble_to_the_nearest_handler_and_follow_the_press_off_the_element()
    {
        using var rig = new UiRig();
        var log = new List<string>();
        var row = UiRig.Box("row", rig.Canvas.Transform, Vector2.Zero, new(400, 200));   // px 170..370, 430..530
        row.AddComponent<PointerLog>().Log = log;
        var card = UiRig.Box("card", row.Transform, Vector2.Zero, new(100, 100));       // px 245..295, 455..505
        UiRig.WithImage(card);
        var picture = UiRig.Box("picture", card.Transform, Vector2.Zero, new(60, 60));
        UiRig.WithImage(picture);

        rig.Pointer(new(270, 480), true);     // began, on the card's picture
        rig.Pointer(new(260, 480), true);     // moved
        rig.Pointer(new(260, 480), true);     // stationary: no drag
        rig.Pointer(new(20, 900), true);      // moved far outside everything
        rig.Pointer(new(20, 900), false);     // released outside: no click
        rig.Tap(new(270, 480));               // down and up on the same element: a click
        Assert.Equal(new[]
        {
            "row down 270,480 on picture", "row drag -10,0", "row drag -240,420", "row up 20,900",
            "row down 270,480 on picture", "row up 270,480", "row click",
        }, log);

        // A nearer handler of one kind takes that kind only; the others still bubble to the row.
        log.Clear();
        card.AddComponent<DownLog>().Log = log;
        rig.Pointer(new(270, 480), true);
        rig.Pointer(new(280, 480), true);
        rig.Pointer(new(280, 480), false);
        Assert.Equal(new[] { "card down", "row drag 10,0", "row up 280,480", "row click" }, log);

        // A press that began outside every element delivers nothing, even when it moves over one.
        log.Clear();
        rig.Pointer(new(20, 20), true);
        rig.Pointer(new(270, 480), true);
        rig.Pointer(new(270, 480), false);
        Assert.Empty(log);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_itself_and_only_when_interactable()
    {
        var (rig, button) = Scene();
        using (rig)
        {
            int clicks = 0;
            button.OnClick += () => clicks++;
            var centre = UiSystem.ScreenCenterOf(button.GetComponent<RectTransform>()!);
            Assert.Equal(new Vector2(270, 280), centre);

            rig.Tap(centre);
            Assert.Equal(1, clicks);

            rig.Pointer(centre, true);
            Assert.True(button.IsPressed);
            rig.Pointer(new(270, 400), true);    // slid off onto the panel
            rig.Pointer(new(270, 400), false);
            Assert.Equal(1, clicks);
            Assert.False(button.IsPressed);

            rig.Pointer(new(270, 400), true);    // pressed on the panel, released on the button
            rig.Pointer(centre, false);
            Assert.Equal(1, clicks);

            button.Interactable = false;
            rig.Tap(centre);
            Assert.Equal(1, clicks);
            Assert.True(rig.Ui.IsPointerOverElement);   // a disabled button still shields what is below
        }
    }

    [Fact]
    public void A_held_button_draws_smaller_and_darker()
    {
        var (rig, button) = Scene();
        using (rig)
        {
            var centre = UiSystem.ScreenCenterOf(button.GetComponent<RectTransform>()!);
            rig.Pointer(new(20, 20), false);
            var idle = rig.Commands.Single(c => c.Kind == UiCommandKind.Rect && c.Rect.Z == 100f);
            rig.Pointer(centre, true);
            var held = rig.Commands.Single(c => c.Kind == UiCommandKind.Rect && c.Rect.Z < 100f && c.Rect.Z > 90f);
            Assert.Equal(95f, held.Rect.Z, 3);
            Assert.Equal(idle.Rect.X + idle.Rect.Z / 2, held.Rect.X + held.Rect.Z / 2, 3);   // shrinks about its pivot
            Assert.True(held.Color.r < idle.Color.r);
            rig.Pointer(centre, false);
        }
    }

    [Fact]
    public void A_mouse_script_gives_began_stationary_moved_and_ended_touches()
    {
        using var rig = new UiRig();
        var seen = new List<(TouchPhase, Vector2, Vector2)>();
        void Step(Vector2 at, bool down)
        {
            rig.Pointer(at, down);
            Assert.True(rig.Runtime.Input.TouchCount <= 1);
            if (rig.Runtime.Input.TouchCount == 1)
            {
                var t = rig.Runtime.Input.GetTouch(0);
                seen.Add((t.Phase, t.Position, t.DeltaPosition));
            }
        }
        Step(new(10, 10), true);
        Step(new(10, 10), true);
        Step(new(15, 30), true);
        Step(new(15, 30), false);
        Step(new(15, 30), false);
        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(10, 10), Vector2.Zero),
            (TouchPhase.Stationary, new Vector2(10, 10), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(15, 30), new Vector2(5, 20)),
            (TouchPhase.Ended, new Vector2(15, 30), Vector2.Zero),
        }, seen);
    }
}
