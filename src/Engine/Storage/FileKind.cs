using System.Runtime.InteropServices;

namespace SkateKnockout.Engine.Storage;

/// <summary>What a path names, asked of the system without opening it: opening a pipe blocks until the other end comes.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A pipe, a device, a socket: nothing to keep a file in.</summary>
    Other,
}

/// <summary>Finds a path's <see cref="FileKind"/>, following links, from the system's own file status.</summary>
internal static unsafe class FileKinds
{
    private const int StatxBufferBytes = 256;
    private const int StatxModeOffset = 28;    // struct statx: the same layout on every Linux architecture
    private const int DarwinModeOffset = 4;    // struct stat (64-bit inodes): st_dev, then st_mode
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 1;
    private const int TypeMask = 0xF000, RegularType = 0x8000, DirectoryType = 0x4000;

    private static readonly nint Statx = Find(OperatingSystem.IsLinux(), "libc.so.6", "statx");
    private static readonly nint DarwinStat = Find(OperatingSystem.IsMacOS(), "/usr/lib/libSystem.B.dylib", "stat");

    public static FileKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsWindows()) return OfWindows(path);
        int? mode = Mode(path);
        if (mode == null) return Guess(path);
        return (mode.Value & TypeMask) switch
        {
            RegularType => FileKind.Regular,
            DirectoryType => FileKind.Directory,
            _ => FileKind.Other,
        };
    }

    /// <summary>The file's mode bits, or null when the status could not be had.</summary>
    private static int? Mode(string path)
    {
        int length = System.Text.Encoding.UTF8.GetMaxByteCount(path.Length) + 1;
        byte[] name = new byte[length];
        int written = System.Text.Encoding.UTF8.GetBytes(path, name);
        if (Array.IndexOf(name, (byte)0, 0, written) >= 0) return null;   // a NUL names nothing: let the open refuse it
        byte* status = stackalloc byte[StatxBufferBytes];
        new Span<byte>(status, StatxBufferBytes).Clear();
        fixed (byte* p = name)
        {
            if (Statx != 0)
                return ((delegate* unmanaged<int, byte*, int, uint, byte*, int>)Statx)(AtCurrentFolder, p, 0, StatxType, status) == 0 ? *(ushort*)(status + StatxModeOffset) : null;
            if (DarwinStat != 0)
                return ((delegate* unmanaged<byte*, byte*, int>)DarwinStat)(p, status) == 0 ? *(ushort*)(status + DarwinModeOffset) : null;
        }
        return null;
    }

    // No status from the system: missing, or a kind this system cannot tell apart (read through the cap all the same).
    private static FileKind Guess(string path) =>
        Directory.Exists(path) ? FileKind.Directory : File.Exists(path) ? FileKind.Regular : FileKind.Missing;

    private static FileKind OfWindows(string path)
    {
        try
        {
            var attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.Directory) != 0) return FileKind.Directory;
            return (attributes & FileAttributes.Device) != 0 ? FileKind.Other : FileKind.Regular;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileKind.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Other;
        }
    }

    private static nint Find(bool here, string library, string name) =>
        here && NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, name, out nint export) ? export : 0;
}
