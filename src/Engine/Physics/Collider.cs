using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Engine.Physics;

// Stand-in: the physics layer replaces this file.
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
