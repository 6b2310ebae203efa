using SkateKnockout.Engine.Physics;

namespace SkateKnockout.Game.race;

/// <summary>
/// The race's physics layers. The matrix keeps every meeting meaningful: the riding figure meets the
/// obstacles, exactly one trigger per rider meets the finish line (so a pass counts once), and the
/// track's ground collider only answers queries.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Rider = 8;
    public const int SensorTarget = 9;
    public const int RiderPass = 10;
    public const int Finish = 11;
    public const int Sensor = 12;
    public const int Ground = 13;

    public static void Configure(PhysicsWorld world)
    {
        int[] special = { Rider, SensorTarget, RiderPass, Finish, Sensor, Ground };
        foreach (int a in special)
            for (int b = 0; b < 32; b++)
                world.SetLayersCollide(a, b, false);
        world.SetLayersCollide(Rider, Default, true);
        world.SetLayersCollide(RiderPass, Finish, true);
        world.SetLayersCollide(Sensor, SensorTarget, true);
    }
}
