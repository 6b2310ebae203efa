/*
 * Checks the marks that the ColourFreeMarkers option adds so that danger and trails can be read
 * without colour. One test steps a live obstacle and ties the pattern's alpha to the marker's
 * level, lane by lane. Another examines the striped mesh by its geometry, and the last reads
 * pixels from the trail's texture. The option is given when the GameFixture is made, so each
 * setting gets its own game.
 */
using System.Numerics;
using SkateKnockout.Content.Art.Obstacles;
using SkateKnockout.Content.Scenes.Race;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.Tests.Content;

/// <summary>Colour-free markers: a blocked stretch shows stripes and an outline, and trails get a dark edge.</summary>
public class ColourFreeMarkerTests
{
    /// <summary>
    /// The caller must dispose the returned game. Templates are registered before one is loaded,
    /// and info is set before the first step runs the markers.
    /// </summary>
    private static (GameFixture game, LaneDangerMarkers markers, ObstacleInfo info) Markers(bool colourFree)
    {
        var game = new GameFixture(5, withProfile: false, picture: true, options: new PlayOptions { ColourFreeMarkers = colourFree });
        ObstacleTemplates.Register(game.Runtime.Resources);
        Layers.Configure(game.Runtime.Physics);
        var name = ObstacleCatalog.Names[0];
        var info = ObstacleCatalog.Find(name);
        var obstacle = SceneObject.Instantiate(game.Runtime.Resources.LoadTemplate(ObstacleCatalog.PathPrefix + name));
        var markers = obstacle.AddComponent<LaneDangerMarkers>();
        markers.info = info;
        game.Runtime.Step(ObstacleProbe.Step);
        return (game, markers, info);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Only_colour_free_markers_carry_a_pattern_that_shows_while_the_lane_is_blocked(bool colourFree)
    {
        var (game, markers, info) = Markers(colourFree);
        using var _ = game;
        float least = 1f, most = 0f;
        for (int step = 0; step < 400; step++)
        {
            game.Runtime.Step(ObstacleProbe.Step);
            for (int lane = 0; lane < 3; lane++)
            {
                var pattern = markers.Pattern(lane);
                // Lane n is bit n of the set, so lane 2 is tested with 1 << 2 = 4.
                bool blocks = (info.Blocks & (LaneSet)(1 << lane)) != 0;
                if (!colourFree || !blocks)
                {
                    Assert.Null(pattern);
                    continue;
                }
                Assert.NotNull(pattern);
                float a = pattern!.Material.Color.a;
                // The pattern comes and goes with the glow: plain when clear, strong when blocked.
                Assert.Equal(0.9f * markers.Level(lane), a, 3);
                (least, most) = (MathF.Min(least, a), MathF.Max(most, a));
            }
        }
        // Shows that the pattern really moved; a constant level would pass the check above. It
        // also fails if the obstacle blocks no lane, because least and most then keep their
        // starting values.
        if (colourFree) Assert.True(least < 0.3f && most > 0.8f, $"pattern alpha ran {least:F2}..{most:F2}");
    }

    [Theory]
    [InlineData(2f, 1.5f)]
    [InlineData(2f, 6f)]
    [InlineData(2f, 0.2f)]
    public void The_pattern_has_dark_stripes_inside_its_stretch_and_a_white_frame_on_every_edge(float width, float depth)
    {
        var mesh = DangerStripes.Build(width, depth);
        var v = mesh.Vertices;
        var c = mesh.Colors;
        // The mesh is built in a flat unit square whatever the width and depth, with a small
        // tolerance for rounding.
        Assert.All(v, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f && p.Y == 0f, $"{p} leaves the stretch"));
        Assert.Contains(DangerStripes.Stripe, c);
        // Each edge of the stretch is covered by frame vertices at its two ends.
        foreach (var corner in new[] { new Vector2(-0.5f, -0.5f), new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) })
            Assert.Contains(Enumerable.Range(0, v.Length), i => c[i] == DangerStripes.Frame && Vector2.Distance(new Vector2(v[i].X, v[i].Z), corner) < 1e-4f);
        // Faces up: every triangle's normal, in a left-handed world wound clockwise, points to the sky.
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Triangles of zero area pass, since their normal is zero.
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(n.Y >= 0f, $"triangle {i / 3} faces down");
        }
        // The stripes take about their share of the stretch (width over period), frame aside.
        float striped = 0f;
        // A triangle counts as striped by its first vertex's colour. Half the cross product's
        // length is its area in the unit square, and width times depth scales that to the real
        // stretch.
        for (int i = 0; i < t.Length; i += 3)
            if (c[t[i]] == DangerStripes.Stripe)
                striped += Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Length() * 0.5f * width * depth;
        // The stretch only 0.2 deep is left out of this check.
        if (depth > 1f) Assert.InRange(striped / (width * depth), 0.35f, 0.65f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Colour_free_trails_carry_a_dark_edge(bool colourFree)
    {
        using var game = new GameFixture(1, withProfile: false, picture: true, options: new PlayOptions { ColourFreeMarkers = colourFree });
        EffectTemplates.Register(game.Runtime.Resources);
        var trail = SceneObject.Instantiate(game.Runtime.Resources.LoadTemplate(ResourcePaths.Trail)).GetComponent<TrailRenderer>()!;
        var texture = trail.SharedMaterial!.MainTexture;
        // Plain trails must have no texture at all, so they end here.
        Assert.Equal(colourFree, texture != null);
        if (texture == null) return;
        // The image's height runs across the trail: row 0 is its edge and the middle row its
        // bright core.
        var edge = texture.Image.GetPixel(0, 0);
        var middle = texture.Image.GetPixel(0, texture.Height / 2);
        Assert.True(edge.r < 0.2f && middle.r > 0.9f, $"edge {edge}, middle {middle}");
    }
}
