using System.Globalization;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Tooling;

/// <summary>
/// Saves a PNG of the window at every new screen: a scene load, or a change of which panels are
/// shown. The picture is taken a moment later, once the fades have settled.
/// </summary>
public sealed class ScreenCapture
{
    private const double Settle = 0.8;

    private readonly Runtime _runtime;
    private readonly string _folder;
    private readonly List<Panel> _panels = new();
    private string _scene = "";
    private int _signature;
    private double _shootAt = -1;
    private int _count;

    public ScreenCapture(Runtime runtime, string folder)
    {
        _runtime = runtime;
        _folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(_folder);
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
        if (_shootAt >= 0 && _runtime.Time.RealNowPrecise >= _shootAt)
        {
            _shootAt = -1;
            _count++;
            string name = _count.ToString("000", CultureInfo.InvariantCulture) + "-" + _scene + ".png";
            _runtime.Platform.RequestScreenshot(Path.Combine(_folder, name));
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
