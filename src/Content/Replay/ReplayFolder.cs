using System.Globalization;
using System.Text;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// The "replays" folder: each finished race's replay written atomically under a name that sorts by
/// time, the newest <see cref="Kept"/> kept. Reading takes regular files only, through a size cap.
/// </summary>
public static class ReplayFolder
{
    public const string FolderName = "replays";
    public const int Kept = 20;
    /// <summary>Far above any real replay (a long race in a window at 300 frames a second is under 1 MB).</summary>
    public const long MaxBytes = 4L * 1024 * 1024;
    private const string Prefix = "race-";
    private const string Extension = ".json";

    /// <summary>Writes the replay and drops the oldest past <see cref="Kept"/>; returns the new file's path.</summary>
    public static string Write(string folder, ReplayFile replay, DateTime utcNow)
    {
        Directory.CreateDirectory(folder);
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        // A number after the time keeps two replays of one millisecond apart, and in the order written.
        string path = "";
        for (int n = 0; n == 0 || File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(folder, Prefix + stamp + "-" + n.ToString("00", CultureInfo.InvariantCulture) + Extension);

        // Written whole to a new temporary file, flushed to the disk, then renamed into place: a crash
        // leaves either no replay or a complete one, never half of one.
        string temp = path + ".tmp";
        var bytes = Encoding.UTF8.GetBytes(replay.ToJson());
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        DropOldest(folder);
        return path;
    }

    /// <summary>The kept replays, oldest first.</summary>
    public static List<string> List(string folder)
    {
        var found = new List<string>();
        if (!Directory.Exists(folder)) return found;
        foreach (var file in Directory.EnumerateFiles(folder, Prefix + "*" + Extension))
            if (IsRegularFile(file)) found.Add(file);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static void DropOldest(string folder)
    {
        var kept = List(folder);
        for (int i = 0; i < kept.Count - Kept; i++) File.Delete(kept[i]);
    }

    /// <summary>The file's text, or null and why: only a regular file, and only up to <see cref="MaxBytes"/>.</summary>
    public static string? ReadText(string path, out string? problem) => CappedFileReader.ReadText(path, MaxBytes, out problem);

    /// <summary>A plain file, not a link, a folder, a pipe or a device (a pipe would block a read for ever).</summary>
    private static bool IsRegularFile(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget != null) return false;
        // Pipes, sockets and devices show no Normal or Archive-like attribute of their own on Unix, but they
        // do show as Device or with no file mode bits a regular file keeps; both ways are checked.
        return (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) == 0;
    }
}
