using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace SkateKnockout.Content.Replay;

/// <summary>
/// Reads a file that came from outside: a regular file only (not a link, a folder, a pipe or a device),
/// and only up to a size cap. On Unix the file is opened without waiting, so a pipe can never block the
/// read, and anything that cannot seek is refused.
/// </summary>
public static partial class CappedFileReader
{
    /// <summary>The file's text, or null and why.</summary>
    public static string? ReadText(string path, long maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = Directory.Exists(path) ? "it is a folder" : "there is no such file";
                return null;
            }
            if (info.LinkTarget != null || (info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            {
                problem = "it is not a regular file";
                return null;
            }
            using var stream = Open(path);
            if (stream == null || !stream.CanSeek)
            {
                problem = "it is not a regular file";
                return null;
            }
            var buffer = new byte[Math.Min(maxBytes, Math.Max(stream.Length, 0)) + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            if (total > maxBytes || stream.Length > maxBytes)
            {
                problem = "it is too large";
                return null;
            }
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(buffer, 0, total);
        }
        catch (DecoderFallbackException) { problem = "it is not text"; }
        catch (IOException e) { problem = e.Message; }
        catch (UnauthorizedAccessException e) { problem = e.Message; }
        return null;
    }

    private static FileStream? Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int flags = OperatingSystem.IsLinux() ? LinuxNonBlock | LinuxCloseOnExec : MacNonBlock | MacCloseOnExec;
        int fd = open(path, flags);
        if (fd < 0) throw new IOException($"cannot open it (error {Marshal.GetLastPInvokeError()})");
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        return new FileStream(handle, FileAccess.Read, bufferSize: 1);
    }

    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000;
    private const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);
}
