/*
 * Checks that each of the five hats fits the rider's head and that hat 5's propeller turns. The
 * fit is measured on the mesh from HatMeshes against RiderBody.HeadRadii, while the component and
 * renderer checks use the template spawned on a RiderStage.
 */
using System.Numerics;
using SkateKnockout.Content.Art.Character;
using SkateKnockout.Content.Templates;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Game.riders;

namespace SkateKnockout.Game.Tests.Content;

public class HatTemplateTests
{
    public static TheoryData<int> Hats => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Hats))]
    public void A_hat_is_marked_and_sits_on_the_head_without_sinking_into_it(int number)
    {
        using var stage = new RiderStage(race: false);
        var hat = stage.Spawn(HatTemplates.PathOf(number));
        Assert.NotNull(hat.GetComponent<CharacterHatController>());
        var renderers = hat.GetComponentsInChildren<MeshRenderer>();
        Assert.InRange(renderers.Count, 1, 2);

        // Hat space: the head's centre lies HeadDrop below the origin.
        var radii = RiderBody.HeadRadii;
        var mesh = HatMeshes.Hat(number);
        float deepest = float.MaxValue;
        foreach (var v in mesh.Vertices)
        {
            // Adding HeadDrop measures the vertex from the head's centre, and dividing by the
            // radii turns the head into a unit sphere. A length of 1 is then the head's surface,
            // and the 0.97 limit lets a hat sink in by 3 percent of the radius.
            var q = new Vector3(v.X / radii.X, (v.Y + HatMeshes.HeadDrop) / radii.Y, v.Z / radii.Z);
            deepest = MathF.Min(deepest, q.Length());
        }
        Assert.True(deepest > 0.97f, $"hat {number} cuts into the head (depth {deepest})");
        // It covers the crown and stays centred over it.
        Assert.True(mesh.BoundsMax.Y > RiderBody.HeadRadii.Y - HatMeshes.HeadDrop + 0.01f);
        Assert.InRange(mesh.BoundsCenter.X, -0.03f, 0.03f);
        Assert.InRange(mesh.BoundsSize.X, 0.45f, 1.2f);
    }

    [Fact]
    public void The_propeller_turns()
    {
        using var stage = new RiderStage(race: false, picture: true);
        var hat = stage.Spawn(HatTemplates.PathOf(5));
        var propeller = hat.Transform.GetChild(0);
        // One frame runs before the first reading, so the comparison covers just the three frames
        // after it.
        stage.Game.Frame();
        var before = propeller.LocalRotation;
        stage.Game.Frames(3);
        Assert.NotEqual(before, propeller.LocalRotation);
    }
}
