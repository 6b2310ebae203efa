/*
 * Checks that stores sharing a profile file do not undo each other's work. A save reads the file
 * again, applies only this store's own changes to what it finds, and replaces the file, while a
 * lock file keeps two saves apart. The tests therefore look at the file through ReadProfile and at
 * each store's memory, which catches up when that store saves. In the threaded tests a Barrier
 * lets the threads start together, and results are read after Join.
 */
using SkateKnockout.Tests;
using System.Text.Json;
using SkateKnockout.Engine.Storage;
using static SkateKnockout.Engine.Tests.Storage.StorageTestSupport;

namespace SkateKnockout.Engine.Tests.Storage;

/// <summary>Two copies of the game on one profile folder, played by two stores.</summary>
public class SettingsStoreSharingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Hosting.Logger _log = QuietLog();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_save_keeps_the_keys_the_other_copy_wrote_and_brings_them_into_memory()
    {
        var first = new SettingsStore(_folder.Path, _log);
        var second = new SettingsStore(_folder.Path, _log);
        first.SetInt("money_data", 100);

        // The second store was opened before money_data existed, so this save must find that key
        // in the file and keep it.
        second.SetString("user_name", "Kai");
        first.SetInt("level_data", 2);

        Assert.Equal(
            new Dictionary<string, object> { ["level_data"] = 2, ["money_data"] = 100, ["user_name"] = "Kai" },
            ReadProfile(first.FilePath));
        // The first store learned the name during its own save of level_data, without being
        // reopened.
        Assert.Equal("Kai", first.GetString("user_name", ""));
        Assert.Equal(100, second.GetInt("money_data", 0));
    }

    /// <summary>
    /// Builds a batch that goes through whole or not at all: enough money, item not yet bought,
    /// then pay and mark. A missing key counts as 0. With 500 in the file and a price of 400, it
    /// leaves 100 and a mark of 1. Commit returns false when a condition fails.
    /// </summary>
    private static SettingsBatch Purchase(string item, int price) => new SettingsBatch()
        .Require("money_data", 0, money => money >= price)
        .Require("bought_item_" + item, 0, mark => mark == 0)
        .AddInt("money_data", -price)
        .SetInt("bought_item_" + item, 1);

    [Fact]
    public void A_purchase_is_checked_against_the_balance_the_file_holds_not_the_copy_s_memory()
    {
        var first = new SettingsStore(_folder.Path, _log);
        first.SetInt("money_data", 500);
        var second = new SettingsStore(_folder.Path, _log);   // remembers 500 from here on

        Assert.True(first.Commit(Purchase("hat_1", 400)));
        // Its remembered 500 would cover 300, but the file holds 100 by now.
        Assert.False(second.Commit(Purchase("skin_1", 300)));

        Assert.Equal(new Dictionary<string, object> { ["bought_item_hat_1"] = 1, ["money_data"] = 100 }, ReadProfile(first.FilePath));
        Assert.Equal(100, second.GetInt("money_data", 0));   // refused, it has caught up with the file
        Assert.False(second.HasKey("bought_item_skin_1"));
        // The price equals the balance, which the condition allows, and leaves 0.
        Assert.True(second.Commit(Purchase("skin_2", 100)));
        Assert.Equal(0, ReadProfile(first.FilePath)["money_data"]);
    }

    [Fact]
    public void Two_copies_buying_at_once_never_spend_more_than_the_file_holds()
    {
        // The items would cost 1200 together, so the money runs out first: 500 pays for 16 at 30
        // each and leaves 20.
        const int Items = 40, Price = 30, Money = 500;
        var stores = new[] { new SettingsStore(_folder.Path, _log), new SettingsStore(_folder.Path, _log) };
        stores[0].SetInt("money_data", Money);
        stores[1].SetInt("level_data", 1);   // both have read the balance now
        var start = new Barrier(2);
        // Each thread counts in its own slot, so no lock is needed.
        var bought = new int[2];
        var copies = new Thread[2];
        for (int c = 0; c < 2; c++)
        {
            int copy = c;
            copies[c] = new Thread(() =>
            {
                start.SignalAndWait();
                // Both try the same items, in opposite orders.
                for (int i = 0; i < Items; i++)
                    if (stores[copy].Commit(Purchase("hat_" + (copy == 0 ? i : Items - 1 - i), Price))) bought[copy]++;
            });
            copies[c].Start();
        }
        foreach (var copy in copies) copy.Join();

        var profile = ReadProfile(stores[0].FilePath);
        int items = 0;
        foreach (var key in profile.Keys) if (key.StartsWith("bought_item_", StringComparison.Ordinal)) items++;
        // Whole-number division gives 16. A balance checked against stale memory would let the two
        // buy more.
        Assert.Equal(Money / Price, bought[0] + bought[1]);
        // An item sold to both copies would count twice here but leave one mark.
        Assert.Equal(bought[0] + bought[1], items);
        Assert.Equal(Money - items * Price, profile["money_data"]);
    }

    [Fact]
    public void A_key_deleted_by_the_other_copy_stays_deleted()
    {
        var first = new SettingsStore(_folder.Path, _log);
        first.SetInt("bought_item_hat_2", 1);
        var second = new SettingsStore(_folder.Path, _log);
        second.DeleteKey("bought_item_hat_2");

        // The first store still remembers the deleted key. It has no unsaved change to it, so the
        // save must take the file's word and not write it back.
        first.SetInt("money_data", 5);

        Assert.False(first.HasKey("bought_item_hat_2"));
        Assert.False(ReadProfile(first.FilePath).ContainsKey("bought_item_hat_2"));
    }

    [Fact]
    public void Two_copies_saving_at_once_lose_no_key_and_never_leave_a_torn_file()
    {
        const int KeysEach = 60;
        var stores = new[] { new SettingsStore(_folder.Path, _log), new SettingsStore(_folder.Path, _log) };
        var profile = stores[0].FilePath;
        // Two writers and the reader, so the reader is running before the first save.
        var start = new Barrier(3);
        int writersDone = 0;
        int readsParsed = 0;
        // Bad reads are collected and asserted later on the test's thread, since an exception
        // thrown in the reader would end the whole process.
        var badReads = new List<string>();

        var writers = new Thread[2];
        for (int w = 0; w < 2; w++)
        {
            var store = stores[w];
            // The two write separate keys, so a missing one means that a save dropped the other
            // copy's work.
            var prefix = w == 0 ? "a_" : "b_";
            writers[w] = new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < KeysEach; i++)
                {
                    store.SetInt(prefix + i, i);
                    // Rewritten each round, so the final value must be that of round 59.
                    store.SetString(prefix + "last", prefix + i);
                }

                Interlocked.Increment(ref writersDone);
            });
            writers[w].Start();
        }

        // Reads the file as a third program would, the whole time the two are writing.
        var reader = new Thread(() =>
        {
            start.SignalAndWait();
            // The continue below jumps to the loop's condition, so failed reads cannot keep the
            // reader going once both writers are done.
            do
            {
                byte[] bytes;
                try
                {
                    bytes = File.ReadAllBytes(profile);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    continue; // missing before the first save, or held for a moment during a rename
                }

                try
                {
                    // A half-written file would fail to parse here.
                    using var document = JsonDocument.Parse(bytes);
                    if (document.RootElement.ValueKind == JsonValueKind.Object) readsParsed++;
                    else badReads.Add(document.RootElement.ValueKind.ToString());
                }
                catch (JsonException e)
                {
                    badReads.Add(e.Message);
                }
            } while (Volatile.Read(ref writersDone) < 2);
        });
        reader.Start();

        foreach (var t in writers) t.Join();
        reader.Join();

        Assert.Empty(badReads);
        Assert.True(readsParsed > 0, "the reader never saw the file");
        var onDisk = ReadProfile(profile);
        var fresh = new SettingsStore(_folder.Path, _log);
        for (int i = 0; i < KeysEach; i++)
        {
            Assert.Equal(i, onDisk["a_" + i]);
            Assert.Equal(i, onDisk["b_" + i]);
            Assert.Equal(i, fresh.GetInt("a_" + i, -1));
            Assert.Equal(i, fresh.GetInt("b_" + i, -1));
        }

        Assert.Equal("a_" + (KeysEach - 1), fresh.GetString("a_last", ""));
        Assert.Equal("b_" + (KeysEach - 1), fresh.GetString("b_last", ""));
        // 60 numbered keys and one last key from each writer make 122.
        Assert.Equal(2 * KeysEach + 2, onDisk.Count);
        Assert.Empty(_folder.Files("*.tmp"));
        // A store that had met a torn file would have put it aside under this name.
        Assert.Empty(_folder.Files("profile.corrupt-*"));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_lock_held_too_long_is_logged_once_and_the_save_still_happens()
    {
        // A wait of 30 ms for the lock keeps the test short.
        var store = new SettingsStore(_folder.Path, _log, () => FixedNow, TimeSpan.FromMilliseconds(30));
        // Opened without sharing, this stands for another copy that holds the lock throughout both
        // saves.
        using (new FileStream(_folder.File(SettingsStore.LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            store.SetInt("money_data", 1);
            store.SetInt("money_data", 2);
        }

        Assert.Equal(2, ReadProfile(store.FilePath)["money_data"]);
        // Both saves ran into the lock, but only the first is reported.
        var line = Assert.Single(_log.Recent);
        Assert.Contains(" [WARN] ", line);
        Assert.Contains(SettingsStore.LockFileName, line);
    }
    [Fact]
    public void Two_copies_adding_at_once_lose_no_addition_and_a_batch_stays_whole()
    {
        const int Each = 40;
        var stores = new[] { new SettingsStore(_folder.Path, _log), new SettingsStore(_folder.Path, _log) };
        var start = new Barrier(2);
        var copies = new Thread[2];
        for (int c = 0; c < 2; c++)
        {
            var store = stores[c];
            copies[c] = new Thread(() =>
            {
                start.SignalAndWait();
                for (int i = 0; i < Each; i++)
                {
                    // level_data is missing at first, so the first addition starts from 1 and
                    // gives 2; the default plays no part after that.
                    store.Commit(new SettingsBatch().AddInt("level_data", 1, defaultValue: 1).AddInt("money_data", 25));
                    store.AddInt("races", 1);
                }
            });
            copies[c].Start();
        }

        foreach (var t in copies) t.Join();

        var onDisk = ReadProfile(stores[0].FilePath);
        // 80 additions on top of the default 1 give 81. A store adding to its remembered value
        // would lose some of the other's.
        Assert.Equal(1 + 2 * Each, onDisk["level_data"]);
        Assert.Equal(25 * 2 * Each, onDisk["money_data"]);
        Assert.Equal(2 * Each, onDisk["races"]);
        Assert.Empty(_log.Recent);
    }
}
