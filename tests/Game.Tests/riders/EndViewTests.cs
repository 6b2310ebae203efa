using System.Numerics;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Game.Tests.Fixtures;

namespace SkateKnockout.Game.Tests.riders;

public class EndViewTests
{
    public enum Ending { Won, KnockedOut }

    /// <summary>
    /// Whichever way the race ends, the camera eases, 2.5 × the frame time of the way each frame, to 5
    /// units in front of the user's rider and 1.5 up, and stays there.
    /// </summary>
    [Theory]
    [InlineData(Ending.Won)]
    [InlineData(Ending.KnockedOut)]
    public void The_end_view_eases_to_five_units_in_front_of_the_rider_and_one_and_a_half_up(Ending ending)
    {
        using var race = new RaceFixture();
        race.UntilGo();
        race.Frames(30);
        if (ending == Ending.Won) race.UserWinsAtTheLine();
        else race.UserOutAtTheFirstKnockout();
        Assert.True(race.Manager.HasEnded);
        race.Frame();

        var rider = race.Player.Transform;
        var camera = Camera.Main!.Transform;
        var wanted = rider.Position + rider.Forward * 5 + new Vector3(0, 1.5f, 0);
        var before = camera.Position;
        race.Frame();
        var expected = Vector3.Lerp(before, wanted, 2.5f / 60f);
        Assert.True(Vector3.Distance(expected, camera.Position) < 1e-3f, $"camera stepped to {camera.Position}, not {expected}");

        race.Seconds(4f);
        Assert.True(Vector3.Distance(wanted, camera.Position) < 0.02f, $"camera ends at {camera.Position - rider.Position} from the rider");
    }
}
