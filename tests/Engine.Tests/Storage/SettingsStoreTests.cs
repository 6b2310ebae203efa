/*
 * Checks one SettingsStore at a time: what it reads and writes, and what it does when the profile
 * is broken, blocked or cut off in mid-save. Changes are written at once, first to a temporary
 * file and then by a rename over the profile. A test opens a second store on the same folder to
 * act as the next start of the game. BeforeReplace lets a test count saves or make them fail just
 * before the rename, and the shared log shows how often a problem was reported.
 */
using SkateKnockout.Tests;
using System.Text;
using System.Text.Json;
using SkateKnockout.Engine.Storage;
using static SkateKnockout.Engine.Tests.Storage.StorageTestSupport;

namespace SkateKnockout.Engine.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Hosting.Logger _log = QuietLog();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each call reads the folder anew, so what it returns knows only what reached the disk. The
    /// fixed clock makes the names of files put aside predictable.
    /// </summary>
    private SettingsStore Open() => new(_folder.Path, _log, () => FixedNow);

    /// <summary>
    /// Includes both ends of int, and zero, which must not be taken for a missing key.
    /// </summary>
    public static TheoryData<string, int> Integers => new()
    {
        { "money_data", 1250 },
        { "zero", 0 },
        { "negative", -200 },
        { "min", int.MinValue },
        { "max", int.MaxValue },
        { "bought_item_hat_2", 1 },
    };

    /// <summary>
    /// The empty value must stay apart from a missing key, and keys must survive non-ASCII letters
    /// and outer spaces just as values do.
    /// </summary>
    public static TheoryData<string, string> Strings => new()
    {
        { "user_name", "Player_4021" },
        { "empty", "" },
        { "accents", "Zoë Ångström-Niño" },
        { "scripts", "スケーター 滑板 Скейтер" },
        { "astral", "🛹🏁" },
        { "escapes", "quote \" backslash \\ newline \n tab \t bell \u0007 sep \u2028" },
        { "ключ 🛹", "a key outside ASCII" },
        { " spaced key ", "  kept as typed  " },
    };

    [Theory]
    [MemberData(nameof(Integers))]
    public void Integers_read_back_in_a_new_store_and_are_json_numbers(string key, int value)
    {
        Open().SetInt(key, value);

        var reopened = Open();
        Assert.True(reopened.HasKey(key));
        // The default 77 is none of the values under test, so a lost value cannot pass.
        Assert.Equal(value, reopened.GetInt(key, 77));
        // ReadProfile returns boxed values, so this compares the kind as well: a number saved as
        // text would fail.
        Assert.Equal(value, ReadProfile(reopened.FilePath)[key]);
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_read_back_unchanged_in_a_new_store_and_are_json_strings(string key, string value)
    {
        Open().SetString(key, value);

        var reopened = Open();
        Assert.Equal(value, reopened.GetString(key, "default"));
        Assert.Equal(value, ReadProfile(reopened.FilePath)[key]);
    }

    [Fact]
    public void A_profile_written_by_hand_in_the_documented_form_is_read()
    {
        File.WriteAllText(_folder.File("profile.json"),
            "{\"money_data\": 1250, \"level_data\": 3, \"user_name\": \"Player_4021\", \"bought_item_hat_2\": 1}");

        var store = Open();

        Assert.Equal(1250, store.GetInt("money_data", 0));
        Assert.Equal(3, store.GetInt("level_data", 1));
        Assert.Equal("Player_4021", store.GetString("user_name", "?"));
        Assert.Equal(1, store.GetInt("bought_item_hat_2", 0));
        // A key absent from the file gives the caller's default.
        Assert.Equal(0, store.GetInt("bought_item_hat_3", 0));
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void A_byte_order_mark_in_front_of_the_profile_is_accepted()
    {
        // If the mark were passed on to the JSON parser, the file would count as broken and be put
        // aside, which the second assertion rules out.
        File.WriteAllBytes(_folder.File("profile.json"), [.. Encoding.UTF8.Preamble, .. "{\"level_data\": 4}"u8]);

        Assert.Equal(4, Open().GetInt("level_data", 1));
        Assert.Empty(_folder.Files("profile.corrupt-*"));
    }

    [Fact]
    public void A_value_of_the_other_type_reads_as_the_default_until_overwritten()
    {
        var store = Open();
        store.SetString("money_data", "1250");
        store.SetInt("user_name", 5);

        // The text is not converted, though it looks like a number.
        Assert.Equal(-1, store.GetInt("money_data", -1));
        Assert.Equal("none", store.GetString("user_name", "none"));
        // HasKey asks whether the key exists, not whether it has the kind a getter wants.
        Assert.True(store.HasKey("money_data"));

        store.SetInt("money_data", 1250);
        var reopened = Open();
        Assert.Equal(1250, reopened.GetInt("money_data", -1));
        // Setting an integer replaces the string outright; a key holds one value of one kind.
        Assert.Equal("none", reopened.GetString("money_data", "none"));
    }

    [Fact]
    public void Deleting_a_key_removes_it_from_memory_and_from_the_file()
    {
        var store = Open();
        store.SetInt("keep", 1);
        store.SetString("drop", "x");
        store.DeleteKey("drop");
        // Deleting an unknown key does nothing and does not throw.
        store.DeleteKey("never_there");

        Assert.False(store.HasKey("drop"));
        Assert.Equal("gone", store.GetString("drop", "gone"));
        Assert.Equal(new Dictionary<string, object> { ["keep"] = 1 }, ReadProfile(store.FilePath));
        Assert.False(Open().HasKey("drop"));
    }

    [Fact]
    public void Every_change_is_on_disk_before_the_call_returns()
    {
        var store = Open();
        store.SetInt("level_data", 2);
        Assert.Equal(2, ReadProfile(store.FilePath)["level_data"]);
        store.SetString("user_name", "Kai");
        Assert.Equal("Kai", ReadProfile(store.FilePath)["user_name"]);
        Assert.Empty(_folder.Files("*.tmp"));
    }

    [Fact]
    public void The_folder_is_created_and_a_missing_profile_reads_as_defaults()
    {
        // Two missing levels, so creating only the last one would not do.
        var nested = Path.Combine(_folder.Path, "a", "b");

        var store = new SettingsStore(nested, _log);

        Assert.True(Directory.Exists(nested));
        Assert.Equal(Path.Combine(Path.GetFullPath(nested), "profile.json"), store.FilePath);
        Assert.False(store.HasKey("money_data"));
        Assert.Equal(1, store.GetInt("level_data", 1));
        // A missing profile is a normal first start and is not worth a warning.
        Assert.Empty(_log.Recent);
    }

    [Fact]
    public void An_unpaired_surrogate_is_stored_as_the_replacement_character_in_memory_as_on_disk()
    {
        var store = Open();
        // Half a surrogate pair has no UTF-8 form. It is replaced as the value is set, so the
        // running game sees the same text as the next start will.
        store.SetString("user_name", "a\uD800b");

        Assert.Equal("a\uFFFDb", store.GetString("user_name", ""));
        Assert.Equal("a\uFFFDb", Open().GetString("user_name", ""));
    }

    /// <summary>
    /// Broken means more than bad syntax. The array, the bare number and null are valid JSON but
    /// not an object, and the escaped lone surrogate follows the grammar yet cannot become a proper
    /// string.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "not json", "money 1250"u8.ToArray() },
        { "empty", [] },
        { "cut short", "{\"money_data\": 12"u8.ToArray() },
        { "array", "[1, 2, 3]"u8.ToArray() },
        { "bare number", "42"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "not utf-8", [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D] },
        { "escaped lone surrogate", "{\"user_name\": \"a\\uD800b\"}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_profile_that_does_not_parse_is_kept_aside_with_one_warning_and_the_store_starts_empty(string what, byte[] contents)
    {
        var profile = _folder.File("profile.json");
        File.WriteAllBytes(profile, contents);

        var store = Open();

        // The name carries the fixed clock's time, 2026-12-22 20:37:44.
        var aside = _folder.File("profile.corrupt-20261222-203744.json");
        Assert.Equal(contents, File.ReadAllBytes(aside));
        // The broken file is moved, not copied. The case's name is shown if this fails.
        Assert.False(File.Exists(profile), what);
        Assert.False(store.HasKey("money_data"));
        Assert.Equal(1, store.GetInt("level_data", 1));

        var line = Assert.Single(_log.Recent);
        Assert.Contains(" [WARN] ", line);
        // The warning names both paths, so a player can find the kept copy.
        Assert.Contains(profile, line);
        Assert.Contains(aside, line);

        // Starting over writes a new profile and leaves the kept copy alone.
        store.SetInt("level_data", 2);
        Assert.Equal(new Dictionary<string, object> { ["level_data"] = 2 }, ReadProfile(profile));
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_second_broken_profile_in_the_same_second_gets_its_own_name()
    {
        var profile = _folder.File("profile.json");
        File.WriteAllText(profile, "first");
        // Opening alone puts the file aside; no getter or save is needed.
        Open();
        File.WriteAllText(profile, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(_folder.File("profile.corrupt-20261222-203744.json")));
        // Both files get the same time stamp, so the second takes the suffix -2 and does not
        // overwrite the first.
        Assert.Equal("second", File.ReadAllText(_folder.File("profile.corrupt-20261222-203744-2.json")));
        Assert.Equal(2, Count(_log, "WARN"));
    }

    [Fact]
    public void A_profile_broken_while_the_game_runs_is_kept_aside_and_rewritten_from_memory()
    {
        var store = Open();
        store.SetInt("money_data", 300);
        store.SetString("user_name", "Kai");
        File.WriteAllText(store.FilePath, "garbage from elsewhere");

        // The save reads the file before writing, finds it broken and puts it aside. Unlike at a
        // start, the store has values in memory, so it writes all of them back along with the new
        // one.
        store.SetInt("level_data", 5);

        Assert.Equal("garbage from elsewhere", File.ReadAllText(_folder.File("profile.corrupt-20261222-203744.json")));
        Assert.Equal(
            new Dictionary<string, object> { ["level_data"] = 5, ["money_data"] = 300, ["user_name"] = "Kai" },
            ReadProfile(store.FilePath));
        Assert.Equal(1, Count(_log, "WARN"));
    }

    [Fact]
    public void Values_of_other_json_kinds_read_as_defaults_with_one_log_line_and_survive_rewrites()
    {
        var profile = _folder.File("profile.json");
        // The last two numbers lie just outside or well beyond int, which ends at 2147483647 and
        // -2147483648. The comma after the last entry must be accepted too, or the whole file
        // would be put aside.
        File.WriteAllText(profile, """
            {
              "money_data": 1250,
              "user_name": "Kai",
              "fraction": 1.5,
              "flag": true,
              "nested": {"a": [1, 2]},
              "list": [1],
              "nothing": null,
              "too_big": 3000000000,
              "too_small": -2147483649,
            }
            """);

        var store = Open();

        Assert.Equal(1250, store.GetInt("money_data", 0));
        Assert.Equal("Kai", store.GetString("user_name", ""));
        // Neither getter can return these, but the keys still exist.
        foreach (var key in new[] { "fraction", "flag", "nested", "list", "nothing", "too_big", "too_small" })
        {
            Assert.Equal(-7, store.GetInt(key, -7));
            Assert.Equal("d", store.GetString(key, "d"));
            Assert.True(store.HasKey(key));
        }

        // One line covers all seven keys.
        var line = Assert.Single(_log.Recent);
        Assert.Contains(" [WARN] ", line);
        Assert.Contains("too_big", line);

        // Saving another key keeps them as they were, and does not repeat the warning.
        store.SetInt("level_data", 2);
        // The store must carry along values it cannot use, since a save rewrites the whole file.
        using (var document = JsonDocument.Parse(File.ReadAllBytes(profile)))
        {
            var root = document.RootElement;
            Assert.Equal("1.5", root.GetProperty("fraction").GetRawText());
            Assert.Equal(JsonValueKind.True, root.GetProperty("flag").ValueKind);
            Assert.Equal(2, root.GetProperty("nested").GetProperty("a").GetArrayLength());
            // Read as a long because the number does not fit an int.
            Assert.Equal(3000000000L, root.GetProperty("too_big").GetInt64());
            Assert.Equal(2, root.GetProperty("level_data").GetInt32());
        }

        Assert.Single(_log.Recent);

        // Only an explicit set replaces such a value.
        store.SetString("too_big", "now a string");
        Assert.Equal("now a string", Open().GetString("too_big", ""));
    }

    [Fact]
    public void A_value_of_the_other_kind_reads_as_the_default_and_is_logged_once_per_key()
    {
        var profile = _folder.File("profile.json");
        // In a raw literal the \n reaches the file as a JSON escape, so the parsed value holds a
        // real line break.
        File.WriteAllText(profile, """{"money_data": "500", "user_name": 42, "level_data": "x\nforged line"}""");
        var store = Open();
        // Strings and integers are both legal kinds, so nothing is wrong until a getter asks for
        // the other one.
        Assert.Empty(_log.Recent);

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0, store.GetInt("money_data", 0));
            Assert.Equal("Kai", store.GetString("user_name", "Kai"));
            Assert.Equal(1, store.GetInt("level_data", 1));
        }

        // Nine mismatched reads over three keys give three lines.
        Assert.Equal(3, _log.Recent.Count);
        Assert.All(_log.Recent, line => Assert.Contains(" [WARN] ", line));
        // The line quotes the key and shows the value as JSON, so the text "500" can be told from
        // the number.
        Assert.Contains(_log.Recent, line => line.Contains("'money_data'") && line.Contains("\"500\""));
        Assert.Contains(_log.Recent, line => line.Contains("'user_name'") && line.Contains("42"));
        // Text from the file cannot start a log line of its own.
        Assert.DoesNotContain(_log.Recent, line => line.Contains('\n'));

        // The file keeps the values as they stand: the profile format is unchanged by reading.
        store.SetInt("other", 1);
        var stored = ReadProfile(profile);
        Assert.Equal("500", stored["money_data"]);
        Assert.Equal(42, stored["user_name"]);
    }

    /// <summary>
    /// Not an IOException, which the store would handle as a failed save. This one passes through
    /// the store to the test.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_profile_which_the_next_start_reads()
    {
        var store = Open();
        store.SetInt("money_data", 100);
        store.SetString("user_name", "Kai");
        var before = File.ReadAllBytes(store.FilePath);

        string? temp = null;
        // Called with the temporary file's path once that file is written and before it replaces
        // the profile. Throwing here stops the save where a dying process would.
        store.BeforeReplace = path =>
        {
            temp = path;
            throw new SimulatedCrash();
        };
        Assert.Throws<SimulatedCrash>(() => store.SetInt("money_data", 999));

        // The crash left a complete temporary file beside the untouched profile.
        Assert.NotNull(temp);
        // The temporary file lies in the profile's own folder, so the rename stays on one volume.
        Assert.Equal(_folder.Path, Path.GetDirectoryName(temp));
        Assert.Equal(999, ReadProfile(temp)["money_data"]);
        Assert.Equal(before, File.ReadAllBytes(store.FilePath));

        // The new store reads the old profile and deletes the leftover file. The 999 in it is
        // dropped, since that save never finished.
        var restarted = Open();
        Assert.Equal(100, restarted.GetInt("money_data", 0));
        Assert.Equal("Kai", restarted.GetString("user_name", ""));
        Assert.False(File.Exists(temp));
        Assert.Empty(_folder.Files("*.tmp"));
        // A leftover temporary file is no fault worth reporting to the player.
        Assert.Equal(0, Count(_log, "WARN") + Count(_log, "ERROR"));

        restarted.SetInt("level_data", 2);
        Assert.Equal(new Dictionary<string, object> { ["level_data"] = 2, ["money_data"] = 100, ["user_name"] = "Kai" }, ReadProfile(restarted.FilePath));
    }

    [Fact]
    public void A_first_save_interrupted_before_the_rename_leaves_no_profile_and_the_next_start_is_empty()
    {
        var store = Open();
        store.BeforeReplace = _ => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => store.SetInt("money_data", 5));
        // Shows that the save got as far as the temporary file.
        Assert.Single(_folder.Files("*.tmp"));

        var restarted = Open();

        // The 5 is not recovered from the leftover file, even though there is no older profile to
        // fall back on.
        Assert.False(restarted.HasKey("money_data"));
        Assert.Empty(_folder.Files("*.tmp"));
        Assert.Empty(_folder.Files("profile.corrupt-*"));
    }

    /// <summary>
    /// The last two cases would pass the ends of int and stop there: 2147483600 + 100 gives
    /// 2147483647, not a wrapped negative number. The case 40 - 50 = -10 shows that zero is no
    /// floor.
    /// </summary>
    [Theory]
    [InlineData(null, 5, 7, 12)]          // no value: added to the default
    [InlineData("\"500\"", 5, 7, 12)]    // a string under the key reads as the default, as GetInt does
    [InlineData("40", -50, 0, -10)]
    [InlineData("2147483600", 100, 0, int.MaxValue)]
    [InlineData("-2147483600", -100, 0, int.MinValue)]
    public void An_addition_starts_from_the_stored_integer_or_the_default_and_stops_at_the_range(string? stored, int amount, int defaultValue, int expected)
    {
        // The text goes in as raw JSON, so the quotes in a case decide whether it is a string.
        // Null leaves the profile missing.
        if (stored != null) File.WriteAllText(_folder.File(SettingsStore.FileName), "{\"money_data\": " + stored + "}");
        var store = Open();

        store.AddInt("money_data", amount, defaultValue);

        Assert.Equal(expected, store.GetInt("money_data", 0));
        Assert.Equal(expected, ReadProfile(store.FilePath)["money_data"]);
    }

    [Fact]
    public void A_batch_makes_its_changes_in_order_in_one_write()
    {
        var store = Open();
        store.SetInt("money_data", 100);
        int writes = 0;
        // Runs once for each replacement of the file, so it counts the writes.
        store.BeforeReplace = _ => writes++;

        // Later steps see earlier ones: level_data becomes 7 and then 8, money_data goes from 100
        // to 70, and user_name is set and deleted again, so it never reaches the file.
        store.Commit(new SettingsBatch().SetInt("level_data", 7).AddInt("level_data", 1).AddInt("money_data", -30)
            .SetString("user_name", "Kai").DeleteKey("user_name").SetInt("bought_item_hat_1", 1));

        Assert.Equal(1, writes);
        Assert.Equal(new Dictionary<string, object> { ["bought_item_hat_1"] = 1, ["level_data"] = 8, ["money_data"] = 70 }, ReadProfile(store.FilePath));
        Assert.Equal(8, store.GetInt("level_data", 0));
        Assert.False(store.HasKey("user_name"));
    }

    [Fact]
    public void Additions_that_failed_to_save_are_written_once_with_the_next_save()
    {
        var store = Open();
        store.SetInt("money_data", 10);
        // The store catches an IOException: AddInt returns normally and the change waits in
        // memory.
        store.BeforeReplace = _ => throw new IOException("disk full");
        store.AddInt("money_data", 5);
        store.AddInt("money_data", 5);
        Assert.Equal(20, store.GetInt("money_data", 0));
        // Memory is ahead of the file by the two unsaved additions.
        Assert.Equal(10, ReadProfile(store.FilePath)["money_data"]);

        store.BeforeReplace = null;
        store.SetInt("level_data", 2);

        // 10 + 5 + 5. Applying the waiting additions again to the remembered 20 would give 30.
        Assert.Equal(20, ReadProfile(store.FilePath)["money_data"]);
        Assert.Equal(20, store.GetInt("money_data", 0));
        // Two saves failed in a row, but one line reports them.
        Assert.Equal(1, Count(_log, "ERROR"));
    }

    [Fact]
    public void A_failed_save_is_logged_once_kept_in_memory_and_written_with_the_next_save()
    {
        var store = Open();
        store.SetInt("money_data", 1);
        // With its folder gone, the store has nowhere to write.
        Directory.Delete(_folder.Path, recursive: true);

        store.SetInt("money_data", 2);
        store.SetString("user_name", "Kai");

        Assert.Equal(2, store.GetInt("money_data", 0));
        Assert.Equal(1, Count(_log, "ERROR"));

        // A failing save does not bring the folder back, so the test does.
        Directory.CreateDirectory(_folder.Path);
        store.SetInt("level_data", 3);

        // One save of level_data also writes the two changes that had been waiting.
        Assert.Equal(
            new Dictionary<string, object> { ["level_data"] = 3, ["money_data"] = 2, ["user_name"] = "Kai" },
            ReadProfile(store.FilePath));
        // The last line tells that saving works again.
        Assert.Contains(" [INFO] ", _log.Recent[^1]);
    }

    [Fact]
    public void A_profile_that_cannot_be_read_is_never_replaced()
    {
        // A folder where the file should be: it cannot be opened as a file, so nothing may be written over it.
        var profile = _folder.File("profile.json");
        Directory.CreateDirectory(Path.Combine(profile, "inside"));

        var store = Open();
        // The value is kept in memory although it cannot be saved.
        store.SetInt("money_data", 10);

        Assert.Equal(10, store.GetInt("money_data", 0));
        Assert.True(Directory.Exists(Path.Combine(profile, "inside")));
        // Only a file that was read and found broken is put aside; one that cannot be read stays
        // where it is.
        Assert.Empty(_folder.Files("profile.corrupt-*"));
        Assert.Empty(_folder.Files("*.tmp"));
        // The failed read and the save held back because of it share one error line.
        var line = Assert.Single(_log.Recent);
        Assert.Contains(" [ERROR] ", line);
        Assert.Contains(profile, line);
    }

    [Fact]
    public void A_profile_folder_that_cannot_be_made_gives_one_error_and_a_store_that_works_in_memory()
    {
        // A file stands where the parent folder should be, so the profile folder cannot be
        // created.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "");

        var store = new SettingsStore(Path.Combine(blocker, "profile"), _log);
        store.SetString("user_name", "Kai");

        Assert.Equal("Kai", store.GetString("user_name", ""));
        // The save that follows the failed start adds no second error.
        Assert.Contains(" [ERROR] ", Assert.Single(_log.Recent));
    }
}
