using System.Globalization;
using System.Numerics;
using SkateKnockout.Content;
using SkateKnockout.Content.Scenes;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Input;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Engine.UI;
using SkateKnockout.Game.race;
using SkateKnockout.Tooling;

namespace SkateKnockout.Bench.Drawing;

/// <summary>
/// Plays a race through the whole game at a fixed 60 frames a second, ridden by the autopilot, and
/// keeps some of its frames. It stands between the game and the window: the game lays its
/// interface out with the window's fonts and renders its pictures through it, but the frames
/// themselves are only copied, not drawn.
/// </summary>
public sealed class RaceFrameRecorder : IPlatform
{
    private readonly IPlatform _window;
    private readonly Dictionary<Mesh, int> _versions = new();
    private readonly HashSet<Mesh> _changing = new();
    private RecordedFrame? _keep;

    private RaceFrameRecorder(IPlatform window) => _window = window;

    /// <summary>
    /// <paramref name="count"/> frames of a race on the track, one every <paramref name="every"/>
    /// frames from a few seconds after the start (the trails are long by then).
    /// </summary>
    public static List<RecordedFrame> Record(IPlatform window, int track, int seed, int count, int every)
    {
        var folder = Path.Combine(Path.GetTempPath(), "sk-render-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Logger { EchoToConsole = false };
        var recorder = new RaceFrameRecorder(window);
        var kept = new List<RecordedFrame>(count);
        try
        {
            using var runtime = new Runtime(recorder, new RuntimeOptions { Seed = seed, Logger = log, Settings = new SettingsStore(folder, log) });
            PlaySession.Start(runtime, GameScene.Name, new ToolingOptions { Autoplay = true, Seed = seed });
            GameManager.instance!.track = track;
            runtime.Scenes.LoadNow(GameScene.Name);
            for (int guard = 0; guard < 60 * 30 && LevelManager.instance is not { isGameStart: true }; guard++) runtime.RunFrame();
            for (int i = 0; i < 60 * 3; i++) runtime.RunFrame();
            for (int frame = 1; kept.Count < count && frame < count * every * 4; frame++)
            {
                if (frame % every == 0)
                    recorder._keep = new RecordedFrame { Label = string.Create(CultureInfo.InvariantCulture, $"track{track}-{kept.Count:00}") };
                runtime.RunFrame();
                if (recorder._keep is { } done)
                {
                    recorder._keep = null;
                    // Previews and other extra cameras are not race frames.
                    if (done.Frame.Cameras.Count == 1) kept.Add(done);
                }
            }
        }
        finally
        {
            log.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
        return kept;
    }

    public bool ShouldClose => false;
    public Vector2 ScreenSize => _window.ScreenSize;
    public IFontMetrics Fonts => _window.Fonts;

    public float BeginFrame(RawInput input) => HeadlessPlatform.FrameTime;

    public void Present(RenderFrame frame)
    {
        foreach (var d in frame.Meshes)
        {
            if (_versions.TryGetValue(d.Mesh, out int seen) && seen != d.Mesh.Version) _changing.Add(d.Mesh);
            _versions[d.Mesh] = d.Mesh.Version;
        }
        if (_keep is { } keep) Copy(frame, keep);
    }

    private void Copy(RenderFrame live, RecordedFrame into)
    {
        var f = into.Frame;
        f.Lighting = live.Lighting;
        f.Cameras.AddRange(live.Cameras);
        f.Shadows.AddRange(live.Shadows);
        f.Billboards.AddRange(live.Billboards);
        f.Ui.AddRange(live.Ui);
        var copies = new Dictionary<Mesh, Mesh>();
        foreach (var d in live.Meshes)
        {
            var draw = d;
            if (_changing.Contains(d.Mesh))
            {
                if (!copies.TryGetValue(d.Mesh, out var copy))
                {
                    copies[d.Mesh] = copy = d.Mesh.Clone();
                    into.Changing.Add(copy);
                }
                draw.Mesh = copy;
            }
            f.Meshes.Add(draw);
        }
    }

    public void SetTargetFrameRate(int framesPerSecond) { }
    public void RequestScreenshot(string path) { }
    public Texture RenderToTexture(string name, RenderFrame frame, int width, int height) => _window.RenderToTexture(name, frame, width, height);
    public void Dispose() { }
}
