using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Scenes;

namespace SkateKnockout.Content.Session;

/// <summary>F4 switches the debug drawing (lane samples, rival sensors) on and off.</summary>
public sealed class DebugKeys : Component
{
    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.F4)) Runtime.DebugDrawing = !Runtime.DebugDrawing;
    }
}
