using System.Globalization;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Tooling;

/// <summary>
/// Saves a PNG of the window at every new screen: a scene load, or a change of which panels are
/// shown. The picture is taken a moment later, once the fades have settled. A picture that cannot be saved
/// (a full disk) ends the capture, said once; the game goes on.
/// </summary>
public sealed class ScreenCapture
{
    private const double Settle = 0.8;

    private readonly Runtime _runtime;
    private readonly string _folder;
    private readonly List<Panel> _panels = new();
    // Made once: a picture is asked for at every new screen.
    private readonly Action<bool> _onSaved;
    private string _scene = "";
    private int _signature;
    private double _shootAt = -1;
    private int _count;

    public ScreenCapture(Runtime runtime, string folder)
    {
        _runtime = runtime;
        _folder = Path.GetFullPath(folder);
        _onSaved = OnSaved;
    }

    /// <summary>
    /// Makes the folder and tries a file in it, before the run starts: a folder that cannot be made or written is a
    /// bad command line, not a crash later. Null when it can take pictures; otherwise why not.
    /// </summary>
    public static string? Prepare(string folder)
    {
        try
        {
            var full = Path.GetFullPath(folder);
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, ".capture-" + Guid.NewGuid().ToString("N") + ".tmp");
            Engine.Storage.StoredFile.WriteAll(probe, default);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot save pictures in '{folder}': {e.Message}";
        }
    }

    /// <summary>A picture could not be saved (already logged); the capture has stopped.</summary>
    public bool Failed { get; private set; }

    private void OnSaved(bool saved)
    {
        if (saved || Failed) return;
        Failed = true;
        _runtime.Log.Error($"Could not save a picture in '{_folder}'; the capture stops here and the game goes on.");
    }

    public void OnSceneLoaded(string scene)
    {
        _scene = scene;
        _signature = 0;
    }

    public void Update()
    {
        double now = _runtime.Time.RealNowPrecise;
        var signature = PanelSignature(out bool fading);
        if (signature != _signature)
        {
            _signature = signature;
            _shootAt = now + Settle;
        }
        // Never mid-fade: the picture waits until every shown panel has come to rest.
        if (fading && _shootAt >= 0) _shootAt = Math.Max(_shootAt, now + 0.3);
        if (_shootAt >= 0 && !Failed && _runtime.Time.RealNowPrecise >= _shootAt)
        {
            _shootAt = -1;
            _count++;
            string name = _count.ToString("000", CultureInfo.InvariantCulture) + "-" + _scene + ".png";
            _runtime.Platform.RequestScreenshot(Path.Combine(_folder, name), _onSaved);
        }
    }

    // Which panels are shown, folded into one number (a change of it is a new screen), and whether
    // any of them is still fading.
    private int PanelSignature(out bool fading)
    {
        Engine.Scenes.SceneObject.FindAll(_panels);
        var hash = new HashCode();
        fading = false;
        foreach (var panel in _panels)
        {
            if (panel.Alpha <= 0.01f) continue;
            hash.Add(panel);
            if (panel.Alpha < 0.99f) fading = true;
        }
        return hash.ToHashCode();
    }
}
