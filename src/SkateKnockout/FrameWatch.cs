using System.Diagnostics;
using System.Globalization;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout;

/// <summary>
/// Finds frames that block: with <c>SKATE_KNOCKOUT_SLOW_FRAME_MS</c> set (say to 50), every frame after the first
/// picture that takes longer is logged with its scene, and the longest ones are listed when the run ends. A click
/// shorter than a blocked frame is lost, so this is how we keep frames short. It also says when each scene's first
/// picture came, counted from the process's start (the start-up bench reads these lines).
/// </summary>
internal sealed class FrameWatch
{
    public const string Variable = "SKATE_KNOCKOUT_SLOW_FRAME_MS";
    private const int Kept = 8;

    private readonly Logger _log;
    private readonly double _limitMs;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly List<(double ms, long frame, string scene)> _longest = new();
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private double _last = double.NaN;
    private long _frames;
    private string? _scene;

    private FrameWatch(Logger log, double limitMs)
    {
        _log = log;
        _limitMs = limitMs;
    }

    /// <summary>A watch when the variable asks for one, else null.</summary>
    public static FrameWatch? FromEnvironment(Logger log)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms) || !(ms > 0))
        {
            log.Warning($"{Variable} should be a number of milliseconds, not '{text}'; not watching frames.");
            return null;
        }

        return new FrameWatch(log, ms);
    }

    /// <summary>Call once per frame, after it has been presented, with the scene it showed.</summary>
    public void FramePresented(string? scene)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        double took = now - _last;
        _last = now;
        if (scene != _scene)
        {
            _scene = scene;
            if (_frames > 0) _log.Info($"First picture of {scene ?? "no scene"} {SinceStart()} ms after the process started.");
        }
        // The first frame has nothing before it to compare with: it is the start-up, before the first picture.
        if (_frames++ == 0)
        {
            _log.Info($"First picture {SinceStart()} ms after the process started.");
            return;
        }
        if (took > _limitMs) _log.Info($"Slow frame {_frames.ToString(CultureInfo.InvariantCulture)} in {scene}: {took.ToString("0.0", CultureInfo.InvariantCulture)} ms.");
        if (_longest.Count < Kept || took > _longest[^1].ms)
        {
            if (_longest.Count == Kept) _longest.RemoveAt(Kept - 1);
            int at = _longest.FindIndex(e => e.ms < took);
            _longest.Insert(at < 0 ? _longest.Count : at, (took, _frames, scene ?? "no scene"));
        }
    }

    private string SinceStart() => (DateTime.Now - _processStart).TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture);

    public void Report()
    {
        var parts = new List<string>();
        foreach (var (ms, frame, scene) in _longest)
            parts.Add($"{ms.ToString("0.0", CultureInfo.InvariantCulture)} ms (frame {frame.ToString(CultureInfo.InvariantCulture)}, {scene})");
        _log.Info($"Longest frames after the first picture: {string.Join(", ", parts)}.");
    }
}
