/*
 * Builds the real game content on a headless platform, opens the customization screen and checks
 * that no vertex of the worn hat is projected above the top edge of the preview camera's viewport.
 * The test runs once for each of hats 0 to 4, with the hat stored as bought and worn before the
 * runtime starts. UnderHatMount picks out the meshes that belong to a hat.
 */
using SkateKnockout.Tests;
using System.Numerics;
using SkateKnockout.Content;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Game.menus;

namespace SkateKnockout.Game.Tests.menus;

/// <summary>The store's preview camera, with the real content, shows the whole of whatever hat is worn.</summary>
public class PreviewFramingTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_worn_hat_stays_inside_the_customization_preview(int hat)
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        var log = new Logger { EchoToConsole = false };
        var platform = new HeadlessPlatform();
        try
        {
            var settings = new SettingsStore(folder, log);
            settings.SetInt("hat_index", hat);
            settings.SetInt("bought_item_hat_" + hat, 1);
            using var runtime = new Runtime(platform, new RuntimeOptions { Seed = 5, Logger = log, Settings = settings });
            GameContent.Start(runtime, MainScene.Name, new SessionOptions { Seed = 5 });
            for (int i = 0; i < 10; i++) runtime.RunFrame();
            var menu = SceneObject.FindFirst<UIControllerMainScene>(includeInactive: true)!;
            menu.OnPressCustomizationButton();
            for (int i = 0; i < 90; i++) runtime.RunFrame();

            var camera = menu.userViewCamera!;
            Assert.True(camera.SceneObject.ActiveInHierarchy);
            var screen = platform.ScreenSize;
            // The viewport is measured from the bottom in fractions of the screen, with its height
            // in W, while pixels count down from the top. With Y 0.4 and W 0.5 on a screen 1000 px
            // high, the top edge is at 100 px.
            float top = screen.Y * (1 - camera.Viewport.Y - camera.Viewport.W);
            // The previewed character stands at the stage's centre, where the camera looks.
            float highest = float.MaxValue;
            foreach (var renderer in SceneObject.FindAll<MeshRenderer>())
            {
                if (renderer.Mesh is not { } mesh || !UnderHatMount(renderer.Transform)) continue;
                var world = renderer.Transform.LocalToWorld;
                // Skips hats more than one unit from the stage's axis, which are not on the
                // previewed character.
                if (new Vector2(world.Translation.X, world.Translation.Z).Length() > 1f) continue;
                foreach (var v in mesh.Vertices)
                    highest = MathF.Min(highest, camera.WorldToScreenPoint(Vector3.Transform(v, world)).Y);
            }
            // Still MaxValue means no mesh passed the filters, and the next check would then pass
            // without having tested anything.
            Assert.True(highest < float.MaxValue, "no hat found on the previewed character");
            Assert.True(highest >= top, $"hat {hat} reaches {highest:F0} px, above the preview's top edge at {top:F0} px");
        }
        finally
        {
            // The runtime is disposed at the end of the try block, so the log and the platform it
            // uses outlive it.
            log.Dispose();
            platform.Dispose();
        }
    }

    private static bool UnderHatMount(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.Name == "HatMount") return true;
        return false;
    }
}
