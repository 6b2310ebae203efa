/*
 * Measures what the runtime itself spends on a frame, using components that do almost no work.
 * Setup fills a headless runtime with Objects scene objects and steps it until it runs evenly,
 * Frame then times one step of 1/60 s, and Cleanup disposes the runtime. The same runtime serves
 * all the measured calls of a parameter value, so the scene keeps advancing between them.
 */
using BenchmarkDotNet.Attributes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Timing;

namespace SkateKnockout.Bench;

/// <summary>One frame of a scene of 1,000 (or 10,000) ticking objects with a running sequence per 10 of them.</summary>
[MemoryDiagnoser]
public class RuntimeBench
{
    private Runtime _runtime = null!;

    [Params(1000, 10000)]
    public int Objects { get; set; }

    private sealed class Spinner : Component
    {
        private float _angle;
        protected override void OnUpdate()
        {
            _angle += 90f * Time.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(_angle, 0, 0);
        }
    }

    private sealed class Pulse : Component
    {
        protected override void OnStart() => StartSequence(Beat());

        private IEnumerator<Wait> Beat()
        {
            // Never finishes, so the number of running sequences stays constant while frames are
            // measured.
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                Transform.LocalScale = System.Numerics.Vector3.One;
                yield return Wait.NextFrame;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new HeadlessPlatform(), new RuntimeOptions { Seed = 1 });
        for (int i = 0; i < Objects; i++)
        {
            var o = new SceneObject("object " + i);
            o.AddComponent<Spinner>();
            if (i % 10 == 0) o.AddComponent<Pulse>();
        }
        // 120 steps are two simulated seconds, which keeps start-up work out of the measured
        // frames.
        for (int i = 0; i < 120; i++) _runtime.Step(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        _runtime.MakeCurrent();
        _runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();
}
