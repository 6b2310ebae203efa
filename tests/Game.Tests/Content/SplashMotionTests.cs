/*
 * Plays the real splash scene headlessly in three window shapes and watches it frame by frame
 * until the menu scene becomes active. On the way the bar must never go back, must keep to its
 * share during the fade-in, and must carry the wheel at its end. Afterwards the frame count, the
 * last fill and the sky's rectangle are checked.
 */
using System.Numerics;
using SkateKnockout.Content.Art;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.data;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>The real splash screen: its loading bar, the wheel on it, its sky, and its unchanged length.</summary>
public class SplashMotionTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(288, 512)]
    public void The_bar_fills_steadily_to_full_as_the_menu_comes_with_the_wheel_at_its_end(int width, int height)
    {
        using var g = new GameFixture(withProfile: false);
        g.Platform.ScreenSize = new Vector2(width, height);
        MiniContent.Register(g.Runtime.Resources);
        UiKit.Register(g.Runtime.Resources);
        g.Runtime.Scenes.Register(SplashScene.Name, SplashScene.Build);
        // A bare object stands in for the menu, because the test needs only the change of the
        // active scene's name.
        g.Runtime.Scenes.Register(MainScene.Name, () => new SceneObject("menu"));
        g.Runtime.Scenes.LoadNow(SplashScene.Name);
        var motion = SceneObject.FindFirst<SplashMotion>()!;
        var splash = SceneObject.FindFirst<UIControllerSplashScene>()!;
        var fill = motion.fill!;
        var sky = UiSystem.ScreenRectOf(SceneObject.Find("Sky")!.GetComponent<RectTransform>()!);

        float last = 0f;
        int frames = 0;
        // The limit stops a splash that never ends, which then fails the frame count below.
        while (g.Runtime.Scenes.ActiveScene != MainScene.Name && frames < 600)
        {
            g.Frame();
            frames++;
            // Leaves before the bar is read again, as its scene has just been replaced; last keeps
            // the final reading from the splash.
            if (g.Runtime.Scenes.ActiveScene == MainScene.Name) break;
            float end = fill.AnchorMax.X;
            Assert.True(end >= last - 1e-5f, $"the bar went back from {last:F3} to {end:F3} at frame {frames}");
            if (splash.mainPanel!.Alpha < 1f) Assert.True(end <= SplashMotion.FadeShare + 1e-3f, "the fade-in filled more than its share");
            last = end;
            var bar = UiSystem.ScreenRectOf(fill);
            var wheel = UiSystem.ScreenRectOf(motion.wheel!);
            // Rectangles hold x, y, width and height, so this is the wheel's centre minus the
            // bar's right end. At a width of 1080 they may lie 21.6 apart.
            Assert.InRange(wheel.X + wheel.Z / 2 - (bar.X + bar.Z), -0.02f * width, 0.02f * width);
        }
        // The fade's second and five messages of 0.2 s, as before the bar.
        Assert.InRange(frames, 119, 122);
        Assert.True(last >= 0.9f, $"the bar stood at {last:F2} as the menu came");
        // The sky covers the whole window, whatever its shape.
        Assert.True(sky.X <= 0 && sky.Y <= 0 && sky.X + sky.Z >= width && sky.Y + sky.W >= height, $"sky {sky}");
    }
}
