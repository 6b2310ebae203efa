/*
 * Checks that reading a stored file, opening an output and loading a settings profile all cope
 * with something other than an ordinary file at their path, without hanging. A test picks a path
 * in its temporary folder, has Make put one Hostile kind there, and runs the call through
 * WithinSeconds, which hands back the exception or null. Make has to come first, and where it
 * answers false the test returns early and counts as passed. Two further tests use ordinary files
 * to pin the size cap, the missing file, the new folder and appending.
 */
using SkateKnockout.Tests;
using System.Diagnostics;
using SkateKnockout.Engine.Storage;
using static SkateKnockout.Engine.Tests.Storage.StorageTestSupport;

namespace SkateKnockout.Engine.Tests.Storage;

/// <summary>Hostile things where a stored file or an output belongs: pipes, endless devices, giants.</summary>
public class StoredFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case finds a file left by
    /// another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public enum Hostile { Pipe, LinkToZero, Sparse, Folder, LinkToFull }

    /// <summary>Puts the hostile thing at <paramref name="path"/>; false where this system cannot make it.</summary>
    private static bool Make(Hostile kind, string path)
    {
        // Off Linux, a pipe or a device link fails the pattern, so the answer is false and nothing
        // is created.
        if (!OperatingSystem.IsLinux()) return kind is Hostile.Sparse or Hostile.Folder && MakePortable(kind, path);
        switch (kind)
        {
            case Hostile.Pipe:
                // mkfifo is a separate process, so the check below must wait for its end; the
                // path's existence decides, not the exit code.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                return File.Exists(path);
            case Hostile.LinkToZero: File.CreateSymbolicLink(path, "/dev/zero"); return true;
            case Hostile.LinkToFull: File.CreateSymbolicLink(path, "/dev/full"); return true;
            default: return MakePortable(kind, path);
        }
    }

    private static bool MakePortable(Hostile kind, string path)
    {
        if (kind == Hostile.Folder) Directory.CreateDirectory(path);
        else
        {
            // A gigabyte that takes no room: the length alone must turn it away.
            using var sparse = new FileStream(path, FileMode.CreateNew);
            sparse.SetLength(1L << 30);
        }
        return true;
    }

    /// <summary>Runs <paramref name="act"/> on a worker: a read that blocks on a pipe fails the test instead of hanging it.</summary>
    private static Exception? WithinSeconds(Action act)
    {
        var task = Task.Run(act);
        // Unlike Task.Wait, waiting on the handle does not throw when the act failed, so its
        // exception can be read from the task below.
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)), "blocked");
        return task.Exception?.InnerException;
    }

    [Theory]
    [InlineData(Hostile.Pipe)]
    [InlineData(Hostile.LinkToZero)]
    [InlineData(Hostile.Sparse)]
    [InlineData(Hostile.Folder)]
    public void A_stored_file_that_is_no_regular_file_or_too_large_is_refused_at_once(Hostile kind)
    {
        var path = _folder.File("stored.json");
        if (!Make(kind, path)) return;

        var error = WithinSeconds(() => StoredFile.ReadAll(path));

        var refused = Assert.IsType<FileRefusedException>(error);
        Assert.StartsWith("it is ", refused.Message);
    }

    [Fact]
    public void A_regular_file_reads_whole_up_to_the_cap_and_a_missing_one_is_not_found()
    {
        var path = _folder.File("small.json");
        // Five bytes: a three-byte UTF-8 byte order mark and "{}". A cap of 5 lets them through
        // and 4 does not, so the cap is inclusive; read as text, the mark is gone.
        File.WriteAllBytes(path, new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' });

        Assert.Equal(5, StoredFile.ReadAll(path, cap: 5).Length);
        Assert.Equal("{}", StoredFile.ReadAllText(path));
        Assert.IsType<FileRefusedException>(Record.Exception(() => StoredFile.ReadAll(path, cap: 4)));
        Assert.IsType<FileNotFoundException>(Record.Exception(() => StoredFile.ReadAll(_folder.File("none.json"))));
    }

    [Theory]
    [InlineData(Hostile.Pipe)]
    [InlineData(Hostile.LinkToFull)]
    [InlineData(Hostile.Folder)]
    public void An_output_is_opened_only_as_a_regular_or_new_file(Hostile kind)
    {
        var path = _folder.File("out.wav");
        if (!Make(kind, path)) return;

        // The open itself runs on the worker, since opening a pipe for writing can block while
        // nobody reads it.
        Assert.IsType<FileRefusedException>(WithinSeconds(() => StoredFile.OpenOutput(path).Dispose()));
    }

    [Fact]
    public void An_output_may_be_new_in_a_new_folder_or_an_existing_file_added_to()
    {
        var path = Path.Combine(_folder.Path, "made", "races.jsonl");
        using (var first = StoredFile.OpenOutput(path)) first.Write("a\n"u8);
        using (var more = StoredFile.OpenOutput(path, append: true)) more.Write("b\n"u8);

        Assert.Equal("a\nb\n", File.ReadAllText(path));
    }

    [Theory]
    [InlineData(Hostile.Pipe)]
    [InlineData(Hostile.LinkToZero)]
    [InlineData(Hostile.Sparse)]
    public void A_profile_that_is_a_pipe_a_device_or_a_giant_is_kept_aside_and_the_game_starts_fresh(Hostile kind)
    {
        using var log = QuietLog();
        if (!Make(kind, _folder.File(SettingsStore.FileName))) return;

        SettingsStore? store = null;
        // Null means the constructor neither threw nor blocked. The SetInt that follows must then
        // write a new profile at the path the hostile thing occupied.
        Assert.Null(WithinSeconds(() => store = new SettingsStore(_folder.Path, log, () => FixedNow)));
        store!.SetInt("money_data", 5);

        Assert.Single(_folder.Files("profile.corrupt-*.json"));
        Assert.Equal(5, ReadProfile(store.FilePath)["money_data"]);
        Assert.Equal(1, Count(log, "WARN"));
    }
}
