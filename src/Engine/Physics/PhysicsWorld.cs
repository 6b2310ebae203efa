using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Physics;

// Stand-in: the physics layer replaces this file.
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;
    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;
    internal void Step() { _ = _runtime; }
}
