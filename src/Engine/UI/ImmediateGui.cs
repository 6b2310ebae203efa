using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.UI;

// Stand-in: the interface layer replaces this file.
public sealed class ImmediateGui
{
    private readonly Runtime _runtime;
    private RenderFrame? _frame;
    internal ImmediateGui(Runtime runtime) => _runtime = runtime;
    internal void Begin(RenderFrame frame) { _frame = frame; _ = _runtime; }
}
