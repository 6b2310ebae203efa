using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Bench.Drawing;

/// <summary>
/// A race frame as the game handed it to the backend, kept for replaying: its own copy of every
/// list, and copies of the meshes that change while racing (trails), which a replay marks changed
/// before each draw, as the game does.
/// </summary>
public sealed class RecordedFrame
{
    public RenderFrame Frame { get; } = new();
    public List<Mesh> Changing { get; } = new();
    public string Label { get; init; } = "";
}
