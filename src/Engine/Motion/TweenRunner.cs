using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Motion;

// Stand-in: the tween library replaces this file.
public sealed class TweenRunner
{
    private readonly Runtime _runtime;
    internal TweenRunner(Runtime runtime) => _runtime = runtime;
    internal void Advance(float deltaTime, float unscaledDeltaTime) { _ = _runtime; }
}
