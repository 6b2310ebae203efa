using System.Globalization;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Storage;
using static Raylib_cs.Raylib;

namespace SkateKnockout.Platform.Raylib;

/// <summary>
/// PNG pictures of the window: asked for any time, written from the next presented frame. A picture the player
/// asked for is announced with a short note on screen (drawn after the capture, so never in a picture).
/// </summary>
internal sealed class Screenshot
{
    private readonly List<(string path, bool announce, Action<bool>? saved)> _pending = new();
    private readonly ScreenNote _note = new();

    public bool HasPending => _pending.Count > 0;

    /// <param name="path">The file to write.</param>
    /// <param name="announce">Say on screen where it went (the player's own pictures; not the tooling's).</param>
    /// <param name="saved">Told whether the whole file was written.</param>
    public void Request(string path, bool announce = false, Action<bool>? saved = null)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("A screenshot needs a file path.", nameof(path));
        _pending.Add((System.IO.Path.GetFullPath(path), announce, saved));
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
                foreach (var (path, announce, told) in _pending)
                {
                    bool saved = Save(image, path);
                    if (announce) _note.Show(saved ? "Picture saved: " + path : "Could not save the picture");
                    told?.Invoke(saved);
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

    /// <summary>
    /// Encodes the picture in memory and writes it through the game's own output, flushed to the disk: raylib's own
    /// export reports success for a file the full disk left empty.
    /// </summary>
    private static unsafe bool Save(Raylib_cs.Image image, string path)
    {
        int size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = (byte*)ExportImageToMemory(image, (sbyte*)type, &size);
        if (png == null || size <= 0)
        {
            Log.Warning("Could not encode the screenshot " + path);
            return false;
        }
        try
        {
            StoredFile.WriteAll(path, new ReadOnlySpan<byte>(png, size));
            Log.Info("Screenshot saved to " + path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning("Could not write the screenshot " + path + ": " + e.Message);
            // What a full disk left behind is no picture.
            if (e is not FileRefusedException) TryDelete(path);
            return false;
        }
        finally
        {
            MemFree(png);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
