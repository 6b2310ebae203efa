namespace SkateKnockout.Game.riders;

/// <summary>A rival's rider: stands while its forward sensor reports an obstacle.</summary>
public sealed class SkaterControllerAI : SkateController
{
    public AISensor? sensor;

    protected override void OnCreate() => sensor = GetComponentInChildren<AISensor>(includeInactive: true);

    protected override void OnPhysicsStep() => LookForObstacle();

    public void LookForObstacle()
    {
        if (sensor != null && !sensor.IsDestroyed) obstacle = sensor.obstacle;
    }
}
