/*
 * Checks the frame figures of a race at two levels. The first tests feed FrameFigures by hand and
 * compare its median, 95th percentile, sample count and allocations with known numbers. The last
 * one plays a full race through RaceReportLine and reads the report line back from disk, once on
 * DrawingPlatform, which makes up frame times and draw figures, and once on the headless platform,
 * where those fields must be absent.
 */
using SkateKnockout.Tests;
using System.Numerics;
using System.Text.Json;
using SkateKnockout.Content;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Tooling;

namespace SkateKnockout.Game.Tests.Tooling;

public class FrameFiguresTests
{
    /// <summary>
    /// The percentile is a value from the samples and not an interpolated one: with four samples,
    /// 95% of 4 is 3.8, which rounds up to the fourth, 8. In the last row the 95th of 100 sorted
    /// values lies among the ten of 40 ms.
    /// </summary>
    public static TheoryData<float[], double, double> Runs => new()
    {
        { [5f], 5, 5 },
        { [4f, 2f, 8f, 6f], 5, 8 },                                  // even count: between the middle two
        { Enumerable.Range(1, 100).Select(i => (float)i).ToArray(), 50.5, 95 },
        { Enumerable.Repeat(16.7f, 90).Concat(Enumerable.Repeat(40f, 10)).ToArray(), 16.7, 40 }, // a few hitches show in p95 only
    };

    [Theory, MemberData(nameof(Runs))]
    public void Median_and_95th_percentile_of_the_frame_times(float[] milliseconds, double median, double p95)
    {
        var figures = new FrameFigures();
        foreach (var ms in milliseconds) figures.Add(ms, 1, 1);
        // Three decimals, because a float such as 16.7f is not exactly 16.7 once widened to
        // double.
        Assert.Equal(median, figures.MedianFrameMilliseconds, 3);
        Assert.Equal(p95, figures.FrameMillisecondsAt(0.95), 3);
    }

    [Fact]
    public void A_long_race_keeps_a_fixed_amount_of_samples_allocating_nothing_and_still_speaks_for_all_of_it()
    {
        var figures = new FrameFigures();
        figures.Add(1, 1, 1); // first call out of the way
        // More than five times the capacity, so the samples have to be thinned several times over
        // or replaced on the way.
        int frames = FrameFigures.Capacity * 5 + 123;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Draw calls climb through the race: a figure kept only from its start would be far too low.
        for (int i = 1; i < frames; i++) figures.Add(i % 10 == 0 ? 50f : 10f, i * 100 / frames, 20000 + i % 7);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Thinning may drop samples, but at least half the capacity must remain for the figures to
        // rest on.
        Assert.InRange(figures.Count, FrameFigures.Capacity / 2, FrameFigures.Capacity);
        // One frame in ten takes 50 ms, so the median stays at 10 while the 95th percentile lands
        // among the slow ones.
        Assert.Equal(10, figures.MedianFrameMilliseconds, 3);
        Assert.Equal(50, figures.FrameMillisecondsAt(0.95), 3);
        // Draw calls climb evenly from 0 to 99, so a fair sample has its median near 50; one
        // holding only the first fifth of the race would give about 10. Triangles cycle from 20000
        // to 20006, with 20003 in the middle.
        Assert.InRange(figures.MedianDrawCalls, 47, 53);
        Assert.InRange(figures.MedianTriangles, 20002, 20004);
    }

    [Fact]
    public void A_race_in_a_window_reports_frame_time_draw_calls_and_triangles_and_a_headless_one_does_not()
    {
        var drawn = RaceReportLine(new DrawingPlatform());
        var figures = drawn.GetProperty("frameMs");
        // The made-up platform gives 16.67 ms for nine frames in ten and 50 ms for the tenth. Draw
        // calls cycle through 30, 31 and 32 and triangles through 11000, 12000 and 13000, so the
        // medians are the middle values.
        Assert.Equal(1000.0 / 60, figures.GetProperty("median").GetDouble(), 1);
        Assert.Equal(50, figures.GetProperty("p95").GetDouble(), 1);
        Assert.Equal(31, drawn.GetProperty("drawCalls").GetInt32());
        Assert.Equal(12000, drawn.GetProperty("triangles").GetInt32());

        var headless = RaceReportLine(new HeadlessPlatform());
        foreach (var name in new[] { "frameMs", "drawCalls", "triangles" })
            Assert.False(headless.TryGetProperty(name, out _), name);
        // Shows that the headless line is a real race report and lacks only the drawing figures.
        Assert.True(headless.TryGetProperty("raceSeconds", out _));
    }

    /// <summary>One autoplayed race on the given platform, as its line in the report file.</summary>
    private static JsonElement RaceReportLine(IPlatform platform)
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        var log = new Logger { EchoToConsole = false };
        try
        {
            // The runtime is disposed at the end of this block, before the report file is read.
            using (var runtime = new Runtime(platform, new RuntimeOptions { Seed = 12, Logger = log, Settings = new SettingsStore(folder, log) }))
            {
                PlaySession.Start(runtime, GameScene.Name, new ToolingOptions { Autoplay = true, Seed = 12, ReportPath = Path.Combine(folder, "races.jsonl") });
                // The track is set before the scene is loaded again, so the race that runs is
                // loaded with track 2 already chosen.
                GameManager.instance!.track = 2;
                runtime.Scenes.LoadNow(GameScene.Name);
                for (int frame = 0; PlaySession.instance!.RacesFinished == 0 && frame < 60 * 60 * 8; frame++) runtime.RunFrame();
            }
            var lines = File.ReadAllLines(Path.Combine(folder, "races.jsonl"));
            // Exactly one line must have been written. Clone detaches the element from its
            // JsonDocument, so it can be returned on its own.
            return JsonDocument.Parse(Assert.Single(lines)).RootElement.Clone();
        }
        finally
        {
            log.Dispose();
            // The platform passed in is disposed here, so a caller has to hand over a new one for
            // each race.
            platform.Dispose();
        }
    }

    /// <summary>Draws nothing but reports what a window would: a frame of 1/60 s with a 50 ms one every tenth, and varying draw figures.</summary>
    private sealed class DrawingPlatform : IPlatform
    {
        private readonly HeadlessPlatform _inner = new();
        private long _frames;

        public bool ShouldClose => false;
        public Vector2 ScreenSize => _inner.ScreenSize;
        public IFontMetrics Fonts => _inner.Fonts;
        public DrawStats? LastDrawStats { get; private set; }

        /// <summary>
        /// Raises the frame number that Present then uses, so both speak of the same frame. Frame
        /// 10 lasts 0.05 s and, as 10 % 3 is 1, reports 31 draw calls and 12000 triangles.
        /// </summary>
        public float BeginFrame(RawInput input) => ++_frames % 10 == 0 ? 0.05f : 1f / 60f;

        public void Present(RenderFrame frame) => LastDrawStats = new DrawStats(30 + (int)(_frames % 3), 11000 + (int)(_frames % 3) * 1000);

        public void SetTargetFrameRate(int framesPerSecond) { }
        public void RequestScreenshot(string path) { }
        public Texture RenderToTexture(string name, RenderFrame frame, int width, int height) => _inner.RenderToTexture(name, frame, width, height);
        public void Dispose() => _inner.Dispose();
    }
}
