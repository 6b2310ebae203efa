using System.Globalization;
using System.Text;

namespace SkateKnockout.Engine.Storage;

/// <summary>
/// The one way the game reads a file it keeps (profile, settings, roster, any other stored file) and opens a file
/// it writes (reports, recordings, pictures). Only regular files are read, and only up to a cap, so a link to an
/// endless device cannot eat the memory and a pipe cannot block start-up; outputs are regular files or new ones.
/// A refusal is an <see cref="IOException"/> whose message says what the path is ("it is not a regular file ...").
/// </summary>
public static class StoredFile
{
    /// <summary>Far above any file the game writes itself; a stored file past it is not the game's.</summary>
    public const int DefaultCap = 4 << 20;

    /// <summary>
    /// The whole file. Throws <see cref="FileNotFoundException"/> when there is none, <see cref="FileRefusedException"/>
    /// when it is not a regular file or holds more than <paramref name="cap"/> bytes, and the usual IO exceptions.
    /// </summary>
    public static byte[] ReadAll(string path, int cap = DefaultCap)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cap);
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing: throw new FileNotFoundException($"Could not find file '{path}'.", path);
            case FileKind.Directory: throw new FileRefusedException("it is a folder, not a file");
            case FileKind.Other: throw new FileRefusedException("it is not a regular file but a pipe, a device or a socket");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
        if (stream.Length > cap) throw TooLarge(cap);
        var bytes = new byte[(int)stream.Length];
        int read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read < bytes.Length) return bytes[..read];   // shrunk while read
        // Grown while read, or a file whose length the system does not say: one byte more tells.
        if (stream.ReadByte() >= 0) throw TooLarge(cap);
        return bytes;
    }

    /// <summary>The whole file as UTF-8 text (a byte order mark is skipped), through the same checks as <see cref="ReadAll"/>.</summary>
    public static string ReadAllText(string path, int cap = DefaultCap)
    {
        var bytes = ReadAll(path, cap);
        int skip = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>
    /// Opens an output for writing: a new file, or an existing regular one (emptied, or added to with
    /// <paramref name="append"/>). Anything else is refused with a <see cref="FileRefusedException"/>; a missing
    /// folder is made.
    /// </summary>
    public static FileStream OpenOutput(string path, bool append = false, int bufferSize = 4096)
    {
        CheckOutput(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize);
    }

    /// <summary>Throws a <see cref="FileRefusedException"/> unless <paramref name="path"/> is a regular file or names none yet.</summary>
    public static void CheckOutput(string path)
    {
        switch (FileKinds.Of(path))
        {
            case FileKind.Directory: throw new FileRefusedException("it is a folder, not a file");
            case FileKind.Other: throw new FileRefusedException("it is not a regular file but a pipe, a device or a socket");
        }
    }

    /// <summary>Writes <paramref name="contents"/> to an output and flushes it to the disk, so a full disk is an exception, not a short file.</summary>
    public static void WriteAll(string path, ReadOnlySpan<byte> contents)
    {
        using var stream = OpenOutput(path);
        stream.Write(contents);
        stream.Flush(flushToDisk: true);
    }

    private static FileRefusedException TooLarge(int cap) =>
        new($"it is larger than {(cap / (1024.0 * 1024.0)).ToString("0.#", CultureInfo.InvariantCulture)} MB, far more than the game keeps in it");
}

/// <summary>A path that is not a regular file where one is wanted, or a file too large to be the game's.</summary>
public sealed class FileRefusedException(string message) : IOException(message);
