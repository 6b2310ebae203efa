using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Art.Skates;

/// <summary>
/// Lays the board's round shadow on the ground just under its wheels, wherever the board stands
/// (the race lane, a menu stage), by following the board's height.
/// </summary>
[DrawingOnly]
public sealed class GroundShadow : Component
{
    /// <summary>Height of the ground below the object's origin.</summary>
    public float groundOffset = BoardMesh.Ground;

    private MeshRenderer? _renderer;

    protected override void OnCreate() => _renderer = GetComponent<MeshRenderer>();

    protected override void OnLateUpdate()
    {
        if (_renderer != null) _renderer.ShadowHeight = Transform.Position.Y + groundOffset;
    }
}
