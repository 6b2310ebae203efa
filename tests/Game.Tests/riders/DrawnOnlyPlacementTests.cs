/*
 * Checks that the trail and the nameplate's facing are updated only in a race that has a picture,
 * while the rider moves either way. The test rides for a while, remembers both placements, rides
 * on and compares; with a picture it also works out where the trail and the plate should be.
 */
using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.riders;

public class DrawnOnlyPlacementTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_trail_and_the_nameplates_facing_follow_the_rider_only_where_they_are_drawn(bool picture)
    {
        using var race = new RaceFixture(picture: picture);
        race.Game.Runtime.RawInput.MouseLeftDown = true;
        race.UntilGo();
        race.Frames(30);
        var rider = race.Player;
        var trail = rider.trail!.Transform;
        var plate = rider.character!.canvas!;
        var trailBefore = trail.Position;
        var plateBefore = plate.LocalRotation;
        race.Frames(30);

        Assert.True(rider.moving);
        Assert.Equal(picture, trail.Position != trailBefore);
        Assert.Equal(picture, plate.LocalRotation != plateBefore);
        if (!picture) return;
        // Drawn: the trail lies a unit ahead of where the frame placed the rider (before its ride), and
        // the plate looks at the camera.
        float placedAt = rider.distance - rider.speed * race.Game.Runtime.Time.DeltaTime;
        // Takes back the distance ridden this frame, then looks one unit further along the lane.
        // At speed 12 and 1/60 s the rider was placed 0.2 behind its present distance, so the
        // trail belongs 0.8 ahead of it.
        var ahead = rider.path!.GetPointAtDistance(placedAt + 1) + new Vector3(0, 0.01f, 0);
        Assert.True(Vector3.Distance(ahead, trail.Position) < 1e-3f, $"trail at {trail.Position}, lane ahead at {ahead}");
        var camera = SceneObject.FindFirst<Camera>()!.Transform.Position;
        var facing = Maths.LookRotation(camera - plate.Position, Vector3.UnitY);
        // A quaternion and its negative describe the same rotation, so the absolute value of the
        // dot product is compared.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, plate.Rotation)) > 0.999f, $"plate turned {plate.Rotation}, camera at {facing}");
    }
}
