/*
 * Builds a Runtime on a HeadlessPlatform so that engine tests can run without a window. A test
 * advances time itself through Frame or Frames, and nothing moves between those calls; disposing
 * it disposes the Runtime.
 */
using System.Numerics;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Tests;

/// <summary>A headless runtime for one test, stepped at a fixed 60 frames per second.</summary>
public sealed class TestRuntime : IDisposable
{
    public TestRuntime(int seed = 1, Vector2? screen = null, bool picture = false)
    {
        Platform = new HeadlessPlatform(screen) { HasPicture = picture };
        Runtime = new Runtime(Platform, new RuntimeOptions { Seed = seed });
    }

    public HeadlessPlatform Platform { get; }
    public Runtime Runtime { get; }

    public void Frame(float dt = HeadlessPlatform.FrameTime) => Runtime.Step(dt);

    /// <summary>
    /// A count of zero or less runs no step.
    /// </summary>
    public void Frames(int count, float dt = HeadlessPlatform.FrameTime)
    {
        for (int i = 0; i < count; i++) Runtime.Step(dt);
    }

    public void Dispose() => Runtime.Dispose();
}
