using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Scenes;

/// <summary>F4 shows the debug drawing (lane samples, rival sensors) in any scene.</summary>
public sealed class DebugDrawingKey : Component
{
    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.F4)) Runtime.DebugDrawing = !Runtime.DebugDrawing;
    }
}
