using SkateKnockout.Tests;
using SkateKnockout.Engine.Storage;

namespace SkateKnockout.Game.Tests.Fixtures;

/// <summary>
/// Copies the profile folder as a kill would leave it, at every save, between the temporary file and the rename
/// that puts it in place; each copy is then opened the way the next start would open it.
/// </summary>
public sealed class WriteSnapshots : IDisposable
{
    private readonly List<TempFolder> _folders = new();

    public WriteSnapshots(SettingsStore store)
    {
        store.BeforeReplace = _ =>
        {
            var copy = new TempFolder();
            foreach (var file in Directory.GetFiles(store.FolderPath, "profile.json*"))
                File.Copy(file, copy.File(Path.GetFileName(file)));
            _folders.Add(copy);
        };
    }

    public int Count => _folders.Count;

    /// <summary>Each killed copy as the next start reads it.</summary>
    public IEnumerable<SettingsStore> Restarts()
    {
        foreach (var folder in _folders)
            yield return new SettingsStore(folder.Path, new Engine.Hosting.Logger { EchoToConsole = false });
    }

    public void Clear()
    {
        Dispose();
        _folders.Clear();
    }

    public void Dispose()
    {
        foreach (var folder in _folders) folder.Dispose();
    }
}
