using System.Globalization;
using System.Text;

namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// Timestamped log lines ("2026-12-22 20:37:44.123 [WARN] message") to standard error, to a file once
/// <see cref="OpenFile"/> is called, and into a short in-memory history. Safe to call from any thread.
/// The file can rotate: each run starts a fresh one and keeps a few earlier runs beside it
/// ("name.1.log" the last, "name.2.log" the one before), and a file stops growing at a size cap.
/// </summary>
public sealed class Logger : IDisposable
{
    /// <summary>How many of the latest lines <see cref="Recent"/> keeps.</summary>
    public const int RecentCapacity = 200;

    private readonly object _gate = new();
    private readonly Func<DateTime> _clock;
    private readonly string[] _recent = new string[RecentCapacity];
    private int _recentStart;
    private int _recentCount;
    private FileStream? _file;
    private string? _filePath;
    private long _maxBytes = long.MaxValue;
    private bool _echoToConsole = true;

    public Logger() : this(static () => DateTime.Now) { }

    /// <summary>With a fixed clock, for tests that check whole lines.</summary>
    internal Logger(Func<DateTime> clock) => _clock = clock;

    /// <summary>Whether lines also go to standard error; tests turn it off to keep their output clean.</summary>
    public bool EchoToConsole
    {
        get { lock (_gate) return _echoToConsole; }
        set { lock (_gate) _echoToConsole = value; }
    }

    /// <summary>The file lines are appended to, or null while there is none.</summary>
    public string? FilePath
    {
        get { lock (_gate) return _filePath; }
    }

    /// <summary>A copy of the latest lines, oldest first (at most <see cref="RecentCapacity"/>).</summary>
    public IReadOnlyList<string> Recent
    {
        get
        {
            lock (_gate)
            {
                var copy = new string[_recentCount];
                for (int i = 0; i < _recentCount; i++) copy[i] = _recent[(_recentStart + i) % RecentCapacity];
                return copy;
            }
        }
    }

    /// <summary>
    /// Appends every following line to the file at <paramref name="path"/> as well (closing any earlier one).
    /// Failing to open it is logged, not thrown: the game runs on without a log file.
    /// </summary>
    /// <param name="keepRuns">With more than 0, the file is moved aside first ("name.1.log", older ones
    /// shifting up) and that many earlier runs are kept; the oldest beyond them is deleted.</param>
    /// <param name="maxBytes">The file takes no more lines once it is this large (one last line says so).</param>
    public void OpenFile(string path, int keepRuns = 0, long maxBytes = long.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (_gate)
        {
            CloseFile();
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                // A pipe here would block the start for ever, a device would swallow the lines.
                Storage.StoredFile.CheckOutput(path);
                if (keepRuns > 0) Rotate(path, keepRuns);
                _maxBytes = Math.Max(1, maxBytes);
                // Shared for writing: a second copy of the game running on the same profile logs into the same file.
                _file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                _filePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Write("WARN", $"Could not open the log file '{path}' ({e.Message}); logging without it.");
            }
        }
    }

    /// <summary>"name.log" → "name.N.log".</summary>
    public static string RotatedPath(string path, int n) =>
        Path.ChangeExtension(path, null) + "." + n.ToString(CultureInfo.InvariantCulture) + (Path.GetExtension(path) is { Length: > 0 } ext ? ext : "");

    private static void Rotate(string path, int keepRuns)
    {
        try
        {
            File.Delete(RotatedPath(path, keepRuns));
            for (int n = keepRuns - 1; n >= 1; n--)
            {
                var from = RotatedPath(path, n);
                if (File.Exists(from)) File.Move(from, RotatedPath(path, n + 1), overwrite: true);
            }
            if (File.Exists(path)) File.Move(path, RotatedPath(path, 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old log we cannot move is no reason to run without one: this run appends to it.
            Console.Error.WriteLine($"Could not rotate the log '{path}' ({e.Message}).");
        }
    }

    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    public void Dispose()
    {
        lock (_gate) CloseFile();
    }

    private void Write(string level, string message)
    {
        lock (_gate)
        {
            // Stamped inside the lock so the lines of several threads stay in time order.
            var line = string.Concat(_clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture), " [", level, "] ", message);
            if (_recentCount < RecentCapacity) _recent[(_recentStart + _recentCount++) % RecentCapacity] = line;
            else
            {
                _recent[_recentStart] = line;
                _recentStart = (_recentStart + 1) % RecentCapacity;
            }

            if (_echoToConsole) Console.Error.WriteLine(line);
            if (_file != null) AppendToFile(line);
        }
    }

    private void AppendToFile(string line)
    {
        try
        {
            // Always at the current end, so two copies of the game sharing the file don't overwrite each other.
            long end = _file!.Seek(0, SeekOrigin.End);
            var bytes = Encoding.UTF8.GetBytes(line + Environment.NewLine);
            if (end + bytes.Length > _maxBytes)
            {
                _file.Write(Encoding.UTF8.GetBytes(string.Concat(_clock().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
                    " [WARN] The log file is full; later lines go to standard error only.", Environment.NewLine)));
                CloseFile();
                return;
            }
            _file.Write(bytes);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var path = _filePath;
            CloseFile();
            Write("ERROR", $"Writing the log file '{path}' failed ({e.Message}); logging without it from now on.");
        }
    }

    private void CloseFile()
    {
        try
        {
            _file?.Dispose();
        }
        catch (IOException)
        {
            // Nothing useful left to do with a log file that cannot even be closed.
        }

        _file = null;
        _filePath = null;
    }
}
