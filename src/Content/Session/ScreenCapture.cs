using System.Globalization;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.UI;

namespace SkateKnockout.Content.Session;

/// <summary>
/// Saves a PNG of the window at every new screen: a scene load, or a change of which panels are
/// shown. The picture is taken a moment later, once the fades have settled.
/// </summary>
public sealed class ScreenCapture
{
    private const double Settle = 0.8;

    private readonly Runtime _runtime;
    private readonly string _folder;
    private string _scene = "";
    private string _signature = "";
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
        _signature = "";
    }

    public void Update()
    {
        var signature = PanelSignature();
        if (signature != _signature)
        {
            _signature = signature;
            _shootAt = _runtime.Time.RealNowPrecise + Settle;
        }
        if (_shootAt >= 0 && _runtime.Time.RealNowPrecise >= _shootAt)
        {
            _shootAt = -1;
            _count++;
            string name = _count.ToString("000", CultureInfo.InvariantCulture) + "-" + _scene + ".png";
            _runtime.Platform.RequestScreenshot(Path.Combine(_folder, name));
        }
    }

    // Which panels are on screen; a change of it is a new screen.
    private static string PanelSignature()
    {
        var names = new List<string>();
        foreach (var panel in Engine.Scenes.SceneObject.FindAll<Panel>())
            if (panel.Alpha > 0.5f) names.Add(panel.SceneObject.Name);
        return string.Join(",", names);
    }
}
