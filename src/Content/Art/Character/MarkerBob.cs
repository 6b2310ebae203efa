using System.Numerics;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art.Character;

/// <summary>
/// Makes a marker over a rider easy to spot: it bobs gently and keeps its face (+z) toward the main
/// camera, either turning about the vertical only or facing it fully (a flat sign seen from above).
/// </summary>
[DrawingOnly]
public sealed class MarkerBob : Component
{
    public enum Facing
    {
        None,
        /// <summary>Turns about the vertical axis only.</summary>
        Turn,
        /// <summary>Faces the camera, its up kept as near the world's up as it can.</summary>
        Full,
    }

    public float height = 0.05f;
    /// <summary>Bobs per second.</summary>
    public float rate = 1.2f;
    public Facing facing = Facing.Turn;

    private Vector3 _rest;
    private float _phase;

    protected override void OnCreate() => _rest = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        _phase = (_phase + rate * Runtime.Time.DeltaTime) % 1f;
        Transform.LocalPosition = _rest + new Vector3(0f, height * MathF.Sin(_phase * MathF.PI * 2f), 0f);
        if (facing == Facing.None) return;
        var camera = Runtime.Render.MainCamera;
        if (camera == null) return;
        var toCamera = camera.Transform.Position - Transform.Position;
        if (facing == Facing.Turn) toCamera.Y = 0f;
        if (toCamera.LengthSquared() > 1e-6f) Transform.Rotation = Maths.LookRotation(toCamera, Vector3.UnitY);
    }
}
