/*
 * Checks the race's visual effects and its palette, loaded by name from a RiderStage outside a
 * race. The trail must accept a tint, the dust must start and stop on command and blow the right
 * way, and the colours must be easy to tell apart.
 */
using System.Numerics;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.Tests.Content;

public class EffectTemplateTests
{
    [Fact]
    public void The_trail_is_a_white_ribbon_the_game_can_tint()
    {
        using var stage = new RiderStage(race: false);
        var trail = stage.Spawn("Trail").GetComponentInChildren<TrailRenderer>()!;
        Assert.InRange(trail.Width, 0.4f, 0.6f);
        Assert.InRange(trail.Time, 0.4f, 0.8f);
        Assert.Equal(Color.White, trail.SharedMaterial!.Color);
        // Tinting takes three steps: get the material, colour it, assign it back. The shared
        // material must then show the tint.
        var own = trail.Material;
        own.Color = Color.Red;
        trail.Material = own;
        Assert.Equal(Color.Red, trail.SharedMaterial!.Color);
    }

    [Fact]
    public void Placed_the_games_way_the_dust_leaves_from_behind_the_back_wheels_and_blows_back_and_up()
    {
        using var stage = new RiderStage(race: false, picture: true);
        var rider = new SceneObject("Rider");
        rider.Transform.Position = new Vector3(2f, 1.1f, 5f);
        var effect = SceneObject.Instantiate(stage.Store.LoadTemplate("Particle"), rider.Transform);
        effect.Transform.LocalPosition = new Vector3(0f, 0.75f, -1.3f);
        effect.Transform.LocalRotation = Maths.Euler(-90f, 0f, 0f);
        var dust = effect.GetComponentInChildren<ParticleSystem>()!;
        Assert.False(dust.IsPlaying);

        // Measured in the rider's own space, so where the rider stands in the world drops out and
        // negative Z means behind.
        var at = rider.Transform.InverseTransformPoint(dust.Transform.Position);
        Assert.InRange(at.Y, -0.1f, 0.2f);
        Assert.InRange(at.Z, -0.9f, -0.45f);
        var blow = dust.Transform.Forward;
        Assert.True(blow.Z < -0.3f && blow.Y > 0.3f, $"dust blows along {blow}");

        dust.Play();
        stage.Game.Frames(20);
        Assert.True(dust.AliveCount > 0);
        dust.Stop();
        // Stop ends the emission, but particles already in the air have to live out their time;
        // one second must be enough.
        stage.Game.Frames(60);
        Assert.Equal(0, dust.AliveCount);
    }

    [Fact]
    public void The_palette_holds_clearly_different_saturated_colours()
    {
        using var stage = new RiderStage(race: false);
        var colours = stage.Store.Load<ColorConfigrator>("ColorConfigurator").colors;
        Assert.True(colours.Count >= 6);
        // The gap between the strongest and weakest channel: (1, 0.2, 0.2) gives 0.8 and passes,
        // while a grey gives 0.
        foreach (var c in colours)
            Assert.True(MathF.Max(c.r, MathF.Max(c.g, c.b)) - MathF.Min(c.r, MathF.Min(c.g, c.b)) > 0.6f, $"{c} is dull");
        for (int i = 0; i < colours.Count; i++)
            for (int j = i + 1; j < colours.Count; j++)
            {
                var a = colours[i];
                var b = colours[j];
                // Sums the differences of the three channels: red (1, 0, 0) and orange (1, 0.5, 0)
                // are 0.5 apart and just pass.
                float d = MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);
                Assert.True(d > 0.45f, $"{a} and {b} are too alike");
            }
    }
}
