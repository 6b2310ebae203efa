using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;

namespace SkateKnockout.Engine.UI;

// Stand-in: the interface layer replaces this file.
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    internal UiSystem(Runtime runtime) => _runtime = runtime;
    internal void ProcessInput(InputState input) { _ = _runtime; }
    internal void Collect(RenderFrame frame) { }
    public bool IsPointerOverElement => false;
}
