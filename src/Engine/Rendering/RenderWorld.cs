using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Rendering;

// Stand-in: the drawing layer replaces this file.
public sealed class RenderWorld
{
    private readonly Runtime _runtime;
    internal RenderWorld(Runtime runtime) => _runtime = runtime;
    internal void Collect(RenderFrame frame) { _ = _runtime; }
}
