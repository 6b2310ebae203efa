/*
 * Builds a spinner on a headless canvas at several anchors, then sets its rotation by hand and
 * checks that its centre on screen stays put.
 */
using System.Numerics;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Game.Tests.Content;

public class SpinnerTests
{
    public static TheoryData<string> Anchors() => new() { "bottom", "left", "top right" };

    private static Vector2 AnchorNamed(string name) => name switch
    {
        "bottom" => Anchor.Bottom,
        "left" => Anchor.Left,
        _ => Anchor.TopRight,
    };

    /// <summary>
    /// A loading indicator turns in place, wherever it is anchored: a spinner that swings round its anchor
    /// point sweeps over the text beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Anchors))]
    public void A_spinner_keeps_its_centre_while_it_turns(string anchor)
    {
        using var f = new GameFixture(withProfile: false);
        var canvas = Ui.Canvas("Canvas");
        var panel = Ui.Panel(canvas.Transform, "Panel");
        var spinner = Ui.Spinner(panel.Transform, AnchorNamed(anchor), new Vector2(85, 60), 90).SceneObject.GetComponent<RectTransform>()!;
        f.Frame();
        // The resting centre is taken after a frame and is the reference for each angle, so drift
        // cannot add up unnoticed.
        var rest = UiSystem.ScreenCenterOf(spinner);
        Assert.False(float.IsNaN(rest.X));

        foreach (float degrees in new[] { 45f, 90f, 180f, 270f })
        {
            // Angles are absolute, not added to the last one. Swinging round the anchor instead
            // would show clearly: the offset (85, 60) is about 104 long, so half a turn would move
            // the centre about 208 canvas units.
            spinner.Transform.LocalEulerAngles = new Vector3(0, 0, -degrees);
            var turned = UiSystem.ScreenCenterOf(spinner);
            Assert.True(Vector2.Distance(rest, turned) < 0.01f, $"at {degrees}°, the centre moved from {rest} to {turned}");
        }
    }
}
