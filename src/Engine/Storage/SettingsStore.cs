using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using SkateKnockout.Engine.Hosting;

namespace SkateKnockout.Engine.Storage;

/// <summary>
/// The stored settings: 32-bit integers and strings under string keys, kept in <c>profile.json</c> in one folder.
/// Reads come from memory. Every change reaches the disk at once and atomically (a temporary file, flushed, then
/// renamed over the profile), under a lock shared with any other copy of the game on the same folder; the file is
/// re-read under that lock first, so the keys the other copy wrote are kept, and additions (<see cref="AddInt"/>)
/// are made to the value the file holds then. Changes that belong together go in one <see cref="SettingsBatch"/>.
/// A file that cannot be read as a profile is kept aside under a new name, never overwritten.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "profile.json";
    internal const string LockFileName = "profile.lock";

    private readonly object _gate = new();
    private readonly Logger _log;
    private readonly Func<DateTime> _clock;
    private readonly string _lockPath;
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    // Changes not yet on disk (null: deleted); they are laid over whatever the file holds at the next save.
    private readonly Dictionary<string, StoredChange> _pending = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedUnsupported = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedWrongKind = new(StringComparer.Ordinal);
    private readonly Dictionary<string, StoredValue> _scratchValues = new(StringComparer.Ordinal);
    private readonly List<string> _scratchUnsupported = new();
    private bool _savingDisabled;
    private bool _saveFailing;
    private bool _lockFailing;
    private readonly string _fileName;
    private readonly string _stem;

    /// <param name="fileName">The file in <paramref name="directory"/>; a second store (the window's own settings) takes its own name.</param>
    public SettingsStore(string directory, Logger log, string fileName = FileName) : this(directory, log, static () => DateTime.Now, fileName: fileName) { }

    internal SettingsStore(string directory, Logger log, Func<DateTime> clock, TimeSpan? lockTimeout = null, string fileName = FileName)
    {
        if (string.IsNullOrEmpty(fileName) || Path.GetFileName(fileName) != fileName) throw new ArgumentException("A settings file is a plain file name.", nameof(fileName));
        _fileName = fileName;
        _stem = Path.GetFileNameWithoutExtension(fileName);
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _clock = clock;
        LockTimeout = lockTimeout ?? TimeSpan.FromSeconds(2);
        FolderPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(FolderPath, _fileName);
        _lockPath = Path.Combine(FolderPath, _stem + ".lock");

        try
        {
            Directory.CreateDirectory(FolderPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DisableSaving($"Could not create the profile folder '{FolderPath}' ({e.Message}); starting from defaults, and changes will not be saved this run.");
            return;
        }

        using var held = AcquireLock();
        // Without the lock another copy may be between its write and its rename: its temporary file is not ours to remove.
        if (held != null) RemoveLeftoverTemporaryFiles();
        if (Reload(out string problem) == LoadResult.Unreadable)
        {
            DisableSaving($"Could not read the profile '{FilePath}' ({problem}); starting from defaults, and changes will not be saved this run so that the file is not replaced.");
        }
    }

    /// <summary>The folder holding the profile (full path).</summary>
    public string FolderPath { get; }

    /// <summary>The full path of <c>profile.json</c>.</summary>
    public string FilePath { get; }

    /// <summary>How long a save waits for the other copy's lock before it writes without it (still atomically).</summary>
    internal TimeSpan LockTimeout { get; set; }

    /// <summary>Runs with the temporary file's path once it is written and flushed, before it replaces the profile.</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>Whether anything is stored under <paramref name="key"/>, even a value of a kind this store cannot read.</summary>
    public bool HasKey(string key)
    {
        key = ProfileFormat.Storable(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public int GetInt(string key, int defaultValue)
    {
        key = ProfileFormat.Storable(key);
        lock (_gate)
        {
            if (!_values.TryGetValue(key, out var value)) return defaultValue;
            if (value.Kind == StoredKind.Int) return value.Number;
            ReportWrongKind(key, value, "a number");
            return defaultValue;
        }
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    public string GetString(string key, string defaultValue) => TryGetString(key, out var text) ? text : defaultValue;

    /// <summary>Whether a string is stored under <paramref name="key"/>; a value of another kind counts as none.</summary>
    public bool TryGetString(string key, [NotNullWhen(true)] out string? text)
    {
        key = ProfileFormat.Storable(key);
        lock (_gate)
        {
            text = null;
            if (!_values.TryGetValue(key, out var value)) return false;
            if (value.Kind == StoredKind.String)
            {
                text = value.Text!;
                return true;
            }
            ReportWrongKind(key, value, "text");
            return false;
        }
    }

    public void SetInt(string key, int value) => Change(key, StoredChange.Set(StoredValue.FromInt(value)));

    /// <summary>Stores <paramref name="value"/> unchanged, except that unpaired surrogates become U+FFFD.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(key, StoredChange.Set(StoredValue.FromString(ProfileFormat.Storable(value))));
    }

    public void DeleteKey(string key) => Change(key, StoredChange.Delete());

    /// <summary>
    /// Adds <paramref name="amount"/> (which may be negative) to the stored integer, or to
    /// <paramref name="defaultValue"/> when there is none. The sum is made under the lock on the value the file
    /// holds, so another copy's additions are not lost; it stops at the ends of the 32-bit range.
    /// </summary>
    public void AddInt(string key, int amount, int defaultValue = 0) => Change(key, StoredChange.Add(amount, defaultValue));

    /// <summary>
    /// Makes every change of <paramref name="batch"/>, in order, and saves them in one atomic write. A batch with
    /// conditions (<see cref="SettingsBatch.Require"/>) is checked under the lock against what the file holds then,
    /// in the same write: false, and nothing changed, when one does not hold. The memory copy has caught up with the
    /// file either way.
    /// </summary>
    public bool Commit(SettingsBatch batch)
    {
        ArgumentNullException.ThrowIfNull(batch);
        lock (_gate)
        {
            if (batch.Conditions.Count == 0)
            {
                foreach (var change in batch.Changes) Record(change.Key, change.Value);
                Save();
                return true;
            }

            using var held = _savingDisabled ? null : AcquireLock();
            bool caughtUp = !_savingDisabled && CatchUp();
            foreach (var (key, defaultValue, holds) in batch.Conditions)
            {
                int value = _values.TryGetValue(key, out var stored) && stored.Kind == StoredKind.Int ? stored.Number : defaultValue;
                if (!holds(value)) return false;
            }

            foreach (var change in batch.Changes) Record(change.Key, change.Value);
            if (caughtUp) Write();
            return true;
        }
    }

    private void Change(string key, StoredChange change)
    {
        ArgumentNullException.ThrowIfNull(key);
        key = ProfileFormat.Storable(key);
        lock (_gate)
        {
            Record(key, change);
            Save();
        }
    }

    private void Record(string key, StoredChange change)
    {
        Apply(key, change);
        _pending[key] = _pending.TryGetValue(key, out var earlier) ? StoredChange.Then(earlier, change) : change;
    }

    private void Save()
    {
        if (_savingDisabled) return;

        using var held = AcquireLock();
        if (CatchUp()) Write();
    }

    /// <summary>
    /// Under the lock: the memory copy becomes what the file holds now (perhaps with the other copy's keys), with the
    /// changes not yet saved laid over it. False when the file cannot be read back, so nothing may be written.
    /// </summary>
    private bool CatchUp()
    {
        switch (Reload(out string problem))
        {
            case LoadResult.Unreadable:
                ReportSaveFailure($"reading it back first failed: {problem}");
                return false;
            case LoadResult.Blocked:
                return false;
            case LoadResult.Loaded:
                // A file set aside leaves the memory copy, which has them already.
                foreach (var change in _pending) Apply(change.Key, change.Value);
                break;
        }

        return true;
    }

    private void Write()
    {
        try
        {
            WriteAtomically(ProfileFormat.Serialize(_values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailure(e.Message);
            return;
        }

        _pending.Clear();
        if (_saveFailing)
        {
            _saveFailing = false;
            _log.Info($"Saved the profile '{FilePath}' again.");
        }
    }

    private void WriteAtomically(byte[] contents)
    {
        var temp = Path.Combine(FolderPath, _fileName + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            BeforeReplace?.Invoke(temp);
            MoveOver(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    private void MoveOver(string temp)
    {
        // A virus scanner or backup tool may hold the profile open for a moment.
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                File.Move(temp, FilePath, overwrite: true);
                return;
            }
            catch (IOException) when (attempt < 3)
            {
                Thread.Sleep(10 * attempt);
            }
        }
    }

    /// <summary>
    /// Replaces the memory copy with the file's contents. A file that does not parse is set aside and the memory
    /// copy stays: at start-up that is nothing, later it is the last good copy.
    /// </summary>
    private LoadResult Reload(out string problem)
    {
        problem = "";
        byte[] bytes;
        try
        {
            bytes = StoredFile.ReadAll(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            _values.Clear();
            return LoadResult.Loaded;
        }
        catch (FileRefusedException e)
        {
            // A pipe, a device or a giant is no profile: out of the way with it, as with one that does not parse.
            return SetAside(e.Message) ? LoadResult.SetAside : LoadResult.Blocked;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return LoadResult.Unreadable;
        }

        if (!ProfileFormat.TryParse(bytes, _scratchValues, _scratchUnsupported, out string reason))
        {
            return SetAside(reason) ? LoadResult.SetAside : LoadResult.Blocked;
        }

        _values.Clear();
        foreach (var entry in _scratchValues) _values[entry.Key] = entry.Value;
        ReportUnsupported();
        return LoadResult.Loaded;
    }

    private bool SetAside(string reason)
    {
        var stamp = _clock().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            var name = n == 1 ? $"{_stem}.corrupt-{stamp}.json" : $"{_stem}.corrupt-{stamp}-{n.ToString(CultureInfo.InvariantCulture)}.json";
            var aside = Path.Combine(FolderPath, name);
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(FilePath, aside, overwrite: false);
                _log.Warning($"The profile '{FilePath}' could not be read ({reason}); kept it as '{aside}' and went on with defaults.");
                return true;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken in the meantime: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                DisableSaving($"The profile '{FilePath}' could not be read ({reason}) and could not be kept aside as '{aside}' ({e.Message}); starting from defaults, and changes will not be saved this run so that the file is not replaced.");
                return false;
            }
        }

        DisableSaving($"The profile '{FilePath}' could not be read ({reason}) and no free name was left to keep it aside; changes will not be saved this run.");
        return false;
    }

    private void RemoveLeftoverTemporaryFiles()
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(FolderPath, _fileName + ".*.tmp"))
            {
                if (TryDelete(leftover)) _log.Info($"Removed '{leftover}', left over from an interrupted save; the profile before it is used.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not look for leftover temporary files in '{FolderPath}': {e.Message}");
        }
    }

    private ProfileLock? AcquireLock()
    {
        var held = ProfileLock.TryAcquire(_lockPath, LockTimeout, out string failure);
        if (held == null && !_lockFailing)
        {
            _lockFailing = true;
            _log.Warning($"Could not take the profile lock '{_lockPath}' ({failure}); saving without it, so another copy of the game may miss this copy's changes.");
        }
        else if (held != null) _lockFailing = false;

        return held;
    }

    // A hand-edited profile may hold "500" where 500 belongs: say so once per key, not at every read.
    private void ReportWrongKind(string key, StoredValue value, string wanted)
    {
        // Values of no kind at all were reported when the file was read.
        if (value.Kind == StoredKind.Unsupported || !_reportedWrongKind.Add(key)) return;
        string held = value.Kind == StoredKind.String ? "the text " + Quoted(value.Text!) : "the number " + value.Number.ToString(CultureInfo.InvariantCulture);
        _log.Warning($"The profile's '{key}' holds {held} where {wanted} belongs; it reads as the default.");
    }

    /// <summary>Text from the file as one short log-safe piece: quoted, control characters escaped, long text cut.</summary>
    private static string Quoted(string text)
    {
        const int Longest = 40;
        var sb = new System.Text.StringBuilder("\"");
        for (int i = 0; i < text.Length && i < Longest; i++)
        {
            char c = text[i];
            if (char.IsControl(c) || c is '\u2028' or '\u2029') sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (text.Length > Longest) sb.Append('…');
        return sb.Append('"').ToString();
    }

    private void ReportUnsupported()
    {
        string? listed = null;
        foreach (var key in _scratchUnsupported)
        {
            if (!_reportedUnsupported.Add(key)) continue;
            listed = listed == null ? key : listed + ", " + key;
        }

        if (listed != null) _log.Warning($"The profile '{FilePath}' has values that are neither a 32-bit integer nor a string under: {listed}; they read as defaults and are kept in the file as they are.");
    }

    private void ReportSaveFailure(string why)
    {
        if (_saveFailing) return;
        _saveFailing = true;
        _log.Error($"Could not save the profile '{FilePath}' ({why}); the change is kept in memory and saved with the next one.");
    }

    private void DisableSaving(string message)
    {
        _savingDisabled = true;
        _log.Error(message);
    }

    private void Apply(string key, StoredChange change)
    {
        StoredValue? value = change.ApplyTo(_values.TryGetValue(key, out var current) ? current : null);
        if (value.HasValue) _values[key] = value.Value;
        else _values.Remove(key);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private enum LoadResult
    {
        Loaded,
        SetAside,
        /// <summary>The file could not be opened or read; it is left alone.</summary>
        Unreadable,
        /// <summary>The file does not parse and could not be kept aside; saving is off (already logged).</summary>
        Blocked,
    }
}
