using System.Globalization;
using SkateKnockout.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>PNG pictures of the window: asked for any time, written from the next presented frame.</summary>
internal sealed class Screenshot
{
    private readonly List<string> _pending = new();

    public bool HasPending => _pending.Count > 0;

    public void Request(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A screenshot needs a file path.", nameof(path));
        _pending.Add(System.IO.Path.GetFullPath(path));
    }

    /// <summary>A fresh file in the user's pictures folder (the home folder when there is none).</summary>
    public static string DefaultPath(DateTime now)
    {
        var folder = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(folder)) folder = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(folder)) folder = AppContext.BaseDirectory;
        var stem = "skate-knockout-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++)
            path = System.IO.Path.Combine(folder, stem + "-" + i.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    /// <summary>
    /// Writes every pending picture from the frame being drawn. Call after all drawing, before the
    /// buffers are swapped.
    /// </summary>
    public void CaptureFrame()
    {
        if (_pending.Count == 0) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            foreach (var path in _pending) Save(image, path);
        }
        finally
        {
            UnloadImage(image);
            _pending.Clear();
        }
    }

    private static void Save(Raylib_cs.Image image, string path)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (ExportImage(image, path)) Log.Info("Screenshot saved to " + path);
            else Log.Warning("Could not write the screenshot " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not write the screenshot " + path + ": " + e.Message);
        }
    }
}
