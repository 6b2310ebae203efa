using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art.Character;

/// <summary>Turns its object steadily about its own vertical axis (a propeller, a crown marker).</summary>
[DrawingOnly]
public sealed class Spinner : Component
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float degreesPerSecond = 360f;

    private float _angle;
    private Quaternion _rest = Quaternion.Identity;

    protected override void OnCreate() => _rest = Transform.LocalRotation;

    protected override void OnUpdate()
    {
        _angle = Maths.Wrap360(_angle + degreesPerSecond * Runtime.Time.DeltaTime);
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * Maths.Deg2Rad);
    }
}
