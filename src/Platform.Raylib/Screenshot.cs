using System.Globalization;
using SkateKnockout.Engine.Hosting;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// PNG pictures of the window: asked for any time, written from the next presented frame. A picture the player
/// asked for is announced with a short note on screen (drawn after the capture, so never in a picture).
/// </summary>
internal sealed class Screenshot
{
    private readonly List<(string path, bool announce)> _pending = new();
    private readonly ScreenNote _note = new();

    public bool HasPending => _pending.Count > 0;

    /// <param name="path">The file to write.</param>
    /// <param name="announce">Say on screen where it went (the player's own pictures; not the tooling's).</param>
    public void Request(string path, bool announce = false)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A screenshot needs a file path.", nameof(path));
        _pending.Add((System.IO.Path.GetFullPath(path), announce));
    }

    /// <summary>A fresh file name in <paramref name="folder"/>.</summary>
    public static string DefaultPath(string folder, DateTime now)
    {
        var stem = "skate-knockout-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++)
            path = System.IO.Path.Combine(folder, stem + "-" + i.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    /// <summary>
    /// Writes every pending picture from the frame being drawn, then draws the note if one is showing. Call after
    /// all drawing, before the buffers are swapped.
    /// </summary>
    public void CaptureFrame(FontSet fonts)
    {
        if (_pending.Count > 0)
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = LoadImageFromScreen();
            try
            {
                foreach (var (path, announce) in _pending)
                {
                    bool saved = Save(image, path);
                    if (announce) _note.Show(saved ? "Picture saved: " + path : "Could not save the picture " + path);
                }
            }
            finally
            {
                UnloadImage(image);
                _pending.Clear();
            }
        }

        _note.Draw(fonts);
    }

    private static bool Save(Raylib_cs.Image image, string path)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (ExportImage(image, path))
            {
                Log.Info("Screenshot saved to " + path);
                return true;
            }

            Log.Warning("Could not write the screenshot " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not write the screenshot " + path + ": " + e.Message);
        }

        return false;
    }
}
