using System.Numerics;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Game.riders;

/// <summary>
/// Keeps a rider's nameplate turned to the camera. Facing only shows: the plate is laid out and hit from
/// its position alone, so without a picture it is left as it is.
/// </summary>
[DrawingOnly]
public sealed class NameplateFacing : Component
{
    public CharacterAnimController? character;

    protected override void OnUpdate()
    {
        var c = character;
        if (c == null || c.IsDestroyed) return;
        var canvas = c.canvas;
        var cam = c.cam;
        if (canvas != null && !canvas.SceneObject.IsDestroyed && cam != null && !cam.IsDestroyed)
            canvas.LookAt(cam.Transform.Position, Vector3.UnitY);
    }
}
