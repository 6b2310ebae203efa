using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using SkateKnockout.Bench.Drawing;
using SkateKnockout.Engine;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Platform.Raylib;

namespace SkateKnockout.Bench;

/// <summary>
/// Frame cost of the window backend on real race frames, against bare Raylib-cs drawing the same
/// pictures. Races on all three tracks are played at a fixed step and some of their frames are
/// recorded whole (meshes, matrices, materials, sprites, texts, particles, shadows, the sky); the
/// game's renderer and the bare loop then replay them uncapped, taking turns frame by frame so
/// that the load of a shared machine falls on both alike. A window cannot live inside
/// BenchmarkDotNet's child processes, so this is a plain measured loop (the argument "render",
/// under a display, e.g. xvfb-run).
/// </summary>
public static class RenderBench
{
    private const float Goal = 1.10f;

    /// <param name="args">"--frames N" per track (default 40), "--rounds N" replays of all of them (default 15),
    /// "--shots DIR" saves every fifth recorded frame as drawn by both sides.</param>
    public static int Run(string[] args)
    {
        int perTrack = Option(args, "--frames", 40), rounds = Option(args, "--rounds", 15);
        string? shots = Value(args, "--shots");
        using var window = new RaylibPlatform("render bench", 540, 960);
        window.SetTargetFrameRate(0);
        window.SetFramePace(Engine.Timing.FramePace.Fast);
        var recorded = new List<RecordedFrame>();
        for (int track = 1; track <= 3; track++) recorded.AddRange(RaceFrameRecorder.Record(window, track, seed: 5, perTrack, every: 23));
        int width = (int)window.ScreenSize.X, height = (int)window.ScreenSize.Y;
        using var bare = new BareRaceLoop(recorded, (FontSet)window.Fonts, width, height);
        int n = recorded.Count;

        // Warm up both (uploads, shader compilation, JIT).
        for (int k = 0; k < 2; k++)
            for (int i = 0; i < n; i++)
            {
                Ours(window, recorded[i]);
                bare.Draw(i);
            }
        if (shots is not null) SaveShots(window, bare, recorded, shots);

        var ours = new double[n * rounds];
        var theirs = new double[n * rounds];
        var calls = new int[n];
        var triangles = new int[n];
        long allocated = 0;
        var clock = new Stopwatch();
        for (int r = 0; r < rounds; r++)
            for (int i = 0; i < n; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
                Ours(window, recorded[i]);
                ours[r * n + i] = clock.Elapsed.TotalMilliseconds;
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                var stats = window.LastDrawStats ?? default;
                calls[i] = stats.DrawCalls;
                triangles[i] = stats.Triangles;
                clock.Restart();
                bare.Draw(i);
                theirs[r * n + i] = clock.Elapsed.TotalMilliseconds;
            }

        double a = Median(ours), b = Median(theirs);
        double ratio = a / b;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "render: {0} recorded race frames (3 tracks), {1} replays each, {2}x{3} window", n, rounds, width, height));
        Console.WriteLine(string.Format(inv, "  per frame: median {0} draw calls, {1} triangles (largest {2} calls, {3} triangles)",
            Median(calls), Median(triangles), Max(calls), Max(triangles)));
        Console.WriteLine(string.Format(inv, "  game renderer (RaylibPlatform.Present)  median {0:F2} ms  p95 {1:F2} ms  ({2:F0} fps)", a, Percentile(ours, 0.95), 1000 / a));
        Console.WriteLine(string.Format(inv, "  bare Raylib-cs loop                     median {0:F2} ms  p95 {1:F2} ms  ({2:F0} fps)", b, Percentile(theirs, 0.95), 1000 / b));
        Console.WriteLine(string.Format(inv, "  ratio {0:F3} (goal at most {1:F2}); managed allocation {2:F1} bytes per frame",
            ratio, Goal, (double)allocated / (n * rounds)));
        return ratio <= Goal ? 0 : 1;
    }

    private static void Ours(RaylibPlatform window, RecordedFrame frame)
    {
        foreach (var m in frame.Changing) m.MarkChanged();
        window.Present(frame.Frame);
    }

    private static void SaveShots(RaylibPlatform window, BareRaceLoop bare, List<RecordedFrame> recorded, string folder)
    {
        Directory.CreateDirectory(folder);
        for (int i = 0; i < recorded.Count; i += 5)
        {
            window.RequestScreenshot(Path.Combine(folder, recorded[i].Label + "-game.png"));
            Ours(window, recorded[i]);
            bare.Draw(i, Path.GetFullPath(Path.Combine(folder, recorded[i].Label + "-bare.png")));
            if (i % 10 != 0) continue;
            // The same world seen wide, as at the finish: low and level, and from high above.
            var camera = recorded[i].Frame.Cameras[0];
            var ahead = Vector3.Transform(Vector3.UnitZ, camera.Rotation) with { Y = 0 };
            ahead = Vector3.Normalize(ahead);
            var foot = camera.Position with { Y = 0 } + ahead * 5f;
            Wide(window, recorded[i], folder, "low", foot + new Vector3(0, 2.5f, 0), foot + ahead * 50f + new Vector3(0, 1.5f, 0));
            Wide(window, recorded[i], folder, "high", foot - ahead * 60f + new Vector3(0, 70f, 0), foot + ahead * 60f);
        }
    }

    private static void Wide(RaylibPlatform window, RecordedFrame recorded, string folder, string name, Vector3 eye, Vector3 target)
    {
        var frame = recorded.Frame;
        var original = frame.Cameras[0];
        var view = original;
        view.Position = eye;
        view.Rotation = Maths.LookRotation(target - eye, Vector3.UnitY);
        frame.Cameras[0] = view;
        window.RequestScreenshot(Path.Combine(folder, recorded.Label + "-" + name + ".png"));
        Ours(window, recorded);
        frame.Cameras[0] = original;
    }

    private static int Option(string[] args, string name, int fallback) =>
        Value(args, name) is { } v && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : fallback;

    private static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static double Median(double[] values) => Percentile(values, 0.5);

    private static double Percentile(double[] values, double share)
    {
        var copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy[Math.Clamp((int)Math.Ceiling(share * copy.Length) - 1, 0, copy.Length - 1)];
    }

    private static int Median(int[] values)
    {
        var copy = (int[])values.Clone();
        Array.Sort(copy);
        return copy[copy.Length / 2];
    }

    private static int Max(int[] values)
    {
        int m = 0;
        foreach (int v in values) m = Math.Max(m, v);
        return m;
    }
}
