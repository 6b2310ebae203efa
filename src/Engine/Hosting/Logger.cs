using System.Globalization;
using System.Text;

namespace SkateKnockout.Engine.Hosting;

/// <summary>
/// Timestamped log lines ("2026-12-22 20:37:44.123 [WARN] message") to standard error, to a file once
/// <see cref="OpenFile"/> is called, and into a short in-memory history. Safe to call from any thread.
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
    public void OpenFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        lock (_gate)
        {
            CloseFile();
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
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
            _file!.Seek(0, SeekOrigin.End);
            _file.Write(Encoding.UTF8.GetBytes(line + Environment.NewLine));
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
