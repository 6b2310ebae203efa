/*
 * Checks that SampledPathCache.Get returns one shared SampledPath for equal inputs and a different
 * one once an input differs. Lap builds a new list on each call, so sharing can come only from
 * equal contents, not from the same list object. SameSamples then holds the cached path against
 * one sampled directly from a BezierPath. The cache is reached statically, so the tests use
 * different radii, 71 and 83, to stay off each other's entries.
 */
using System.Numerics;
using SkateKnockout.Engine.Paths;

namespace SkateKnockout.Engine.Tests.Paths;

public class SampledPathCacheTests
{
    private const float AngleError = 0.2f;

    // A lap of its own per test, so no other test's paths are in the way.
    private static List<Vector3> Lap(float radius)
    {
        var points = new List<Vector3>();
        for (int i = 0; i < 24; i++)
        {
            // Steps of 15 degrees stop at 345, so the closed curve's first point is not repeated
            // at its end.
            float a = i * 2f * MathF.PI / 24;
            points.Add(new Vector3(radius * MathF.Cos(a), 2f * MathF.Sin(3f * a), 0.6f * radius * MathF.Sin(a)));
        }
        return points;
    }

    private static void SameSamples(SampledPath expected, SampledPath actual)
    {
        // Compared without tolerance; equal counts also keep the loop's index valid for both
        // paths.
        Assert.Equal(expected.Length, actual.Length);
        Assert.Equal(expected.SampleCount, actual.SampleCount);
        for (int i = 0; i < expected.SampleCount; i++) Assert.Equal(expected.GetSample(i), actual.GetSample(i));
    }

    [Fact]
    public void Runtimes_on_parallel_threads_share_one_path_that_matches_a_fresh_sampling()
    {
        const int threads = 6;
        var paths = new SampledPath[threads];
        // Holds all six threads until each has built its points, so their first requests for this
        // lap compete.
        using var start = new Barrier(threads);
        var workers = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            // A for loop's variable is shared by its lambdas; without this copy a thread could
            // write to a later slot, or past the array.
            int slot = t;
            // Each thread brings its own copy of the points, as each race's lane does.
            workers[t] = new Thread(() =>
            {
                var points = Lap(71f);
                start.SignalAndWait();
                paths[slot] = SampledPathCache.Get(points, AngleError, 0f, Matrix4x4.Identity);
            });
            workers[t].Start();
        }
        // Only after the joins are all slots filled and safe to read here.
        foreach (var w in workers) w.Join();

        var shared = SampledPathCache.Get(Lap(71f), AngleError, 0f, Matrix4x4.Identity);
        foreach (var p in paths) Assert.Same(shared, p);
        SameSamples(new SampledPath(new BezierPath(Lap(71f)), AngleError, 0f), shared);
    }

    public static TheoryData<string> Changes() => new() { "point", "reversed", "matrix", "angle", "spacing" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_other_input_gets_its_own_path_even_when_the_callers_list_changes_afterwards(string change)
    {
        // Each case alters one input and leaves the others as they were in the first request.
        var points = Lap(83f);
        var first = SampledPathCache.Get(points, AngleError, 0f, Matrix4x4.Identity);
        var matrix = Matrix4x4.Identity;
        float angle = AngleError, spacing = 0f;
        switch (change)
        {
            // The list is changed in place, as a lane reverses its points: the kept path must not follow it.
            case "point": points[5] += new Vector3(0f, 1e-3f, 0f); break;
            // The same points in another order are a different path.
            case "reversed": points.Reverse(); break;
            case "matrix": matrix = Matrix4x4.CreateTranslation(0f, 0.5f, 0f); break;
            case "angle": angle = 0.5f; break;
            case "spacing": spacing = 1f; break;
        }

        var second = SampledPathCache.Get(points, angle, spacing, matrix);

        Assert.NotSame(first, second);
        // The expected path is built from the list as it stands after the change.
        SameSamples(new SampledPath(new BezierPath(points), angle, spacing, matrix), second);
        // Asking again with the original values must still give the original samples, even where
        // the list first handed in was edited.
        SameSamples(new SampledPath(new BezierPath(Lap(83f)), AngleError, 0f), SampledPathCache.Get(Lap(83f), AngleError, 0f, Matrix4x4.Identity));
    }
}
