/*
 * Checks that a rider who is not riding stays exactly where its lane puts it. One test disturbs
 * the transform from outside and expects a single frame to restore it; the other leaves the rider
 * alone and expects no drift. Both compare with exact equality, so a tiny rounding difference
 * fails.
 */
using System.Numerics;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.riders;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.riders;

public class LanePlacementTests
{
    public enum Nudge { Moved, Turned, MovedWithAParent }

    [Theory]
    [InlineData(Nudge.Moved)]
    [InlineData(Nudge.Turned)]
    [InlineData(Nudge.MovedWithAParent)]
    public void A_standing_rider_moved_from_outside_is_put_back_on_its_lane(Nudge nudge)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Frames(10);   // nothing held: the user stands
        var rider = race.Player;
        var transform = rider.Transform;
        // Position and Rotation are compared again after the nudge, so they must be taken while
        // the rider stands; a moving rider would have no fixed home.
        var (home, heading) = (transform.Position, transform.Rotation);
        Assert.False(rider.moving);

        switch (nudge)
        {
            case Nudge.Moved: transform.Position += new Vector3(3, 0, 0); break;
            case Nudge.Turned: transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0) * heading; break;
            case Nudge.MovedWithAParent:
                var holder = new SceneObject("Holder");
                transform.SetParent(holder.Transform);
                // This frame lets the rider settle under its new parent. The move that follows
                // changes only the parent, so the rider must be corrected although nothing wrote
                // to its own transform.
                race.Frame();
                holder.Transform.Position = new Vector3(0, 0, 5);
                break;
        }
        race.Frame();

        Assert.Equal(home, transform.Position);
        Assert.Equal(heading, transform.Rotation);
    }

    [Fact]
    public void A_standing_rider_keeps_its_place_to_the_bit()
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Frames(10);
        var rider = race.Player;
        var (position, rotation, distance) = (rider.Transform.Position, rider.Transform.Rotation, rider.distance);
        race.Frames(30);
        Assert.Equal(distance, rider.distance);
        Assert.Equal(position, rider.Transform.Position);
        Assert.Equal(rotation, rider.Transform.Rotation);
        // The rider's own position value must agree with the transform, not just stay constant.
        Assert.Equal(rider.position, rider.Transform.Position);
    }
}
