/*
 * Checks DataManager, which holds the player's profile in fields and keeps it in a settings store.
 * Most tests take both from a GameFixture: they put raw values under the store's keys and look at
 * the fields, or call a profile method and look at the store or the profile text. The store is the
 * authority, and the fields follow it when the profile reads or changes a value. The launch and
 * restart tests open new stores on the same folder to see what really reached the disk.
 */
using SkateKnockout.Tests;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Game.data;

namespace SkateKnockout.Game.Tests.data;

public class DataManagerTests
{
    [Fact]
    public void A_first_start_on_an_empty_profile_reads_the_defaults()
    {
        using var f = new GameFixture();
        var p = f.Profile!;
        Assert.Equal((0, 0, 0), (p.skin_index, p.skate_index, p.hat_index));
        Assert.True(p.settings_sound);
        Assert.True(p.settings_vibration);
        Assert.Equal(0, p.user_money);
        // The level starts at 1, unlike money and the item indexes, which start at 0.
        Assert.Equal(1, p.user_level);
        Assert.Matches(@"^Player_[0-9]{1,5}$", p.username);
        Assert.False(p.GetBoughtedItem("skate_1"));
    }

    [Theory]
    [InlineData(null, 0, false)]   // absent reads as on, so the first toggle turns it off
    [InlineData(0, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(2, 1, true)]       // any value but 1 is off, and toggles to on
    [InlineData(-1, 1, true)]
    public void The_switches_toggle_from_the_stored_value(int? stored, int written, bool after)
    {
        // The fixture's profile has already read its settings, so GetSettings has to read again
        // after the raw value is put in. For a stored 2 the switch reads as off, and the toggle
        // writes 1 and turns it on.
        using var f = new GameFixture();
        if (stored is { } s) f.Settings.SetInt("settings_vibration", s);
        f.Profile!.GetSettings();
        Assert.Equal(stored is null or 1, f.Profile.settings_vibration);
        f.Profile.SettingsVibration();
        // The fallback -99 is never a written value, so a toggle that stored nothing would show.
        Assert.Equal(written, f.Settings.GetInt("settings_vibration", -99));
        Assert.Equal(after, f.Profile.settings_vibration);
    }

    /// <summary>
    /// Bought marks are read more loosely than the switches: there only 1 means on, here 2 and -1
    /// count as well.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void Any_non_zero_bought_mark_counts_as_bought(int stored, bool bought)
    {
        using var f = new GameFixture();
        f.Settings.SetInt("bought_item_hat_2", stored);
        Assert.Equal(bought, f.Profile!.GetBoughtedItem("hat_2"));
        // A mark belongs to one item key, so a bought hat must not make the skate with the same
        // number bought.
        Assert.False(f.Profile.GetBoughtedItem("skate_2"));
    }

    [Fact]
    public void Buying_writes_the_item_key()
    {
        using var f = new GameFixture();
        f.Profile!.BuyItem("skate_2");
        Assert.True(f.Profile.GetBoughtedItem("skate_2"));
        Assert.False(f.Profile.GetBoughtedItem("hat_2"));
        Assert.Contains("\"bought_item_skate_2\": 1", f.ProfileText);
    }

    /// <summary>
    /// The store holds 1000 while the field still says 300, so taking 500 must give 500; counting
    /// from the field would give -200. The second round starts from a stored 300 and does end at
    /// -200, as money may go below zero.
    /// </summary>
    [Fact]
    public void Arithmetic_starts_from_the_stored_value_not_the_field()
    {
        using var f = new GameFixture();
        f.Profile!.AddMoneyToUserAccount(300);
        f.Settings.SetInt("money_data", 1000);   // another writer changed the store behind the field
        f.Profile.AddMoneyToUserAccount(-500);
        Assert.Equal(500, f.Profile.user_money);
        f.Settings.SetInt("money_data", 300);
        f.Profile.AddMoneyToUserAccount(-500);
        Assert.Equal(-200, f.Profile.user_money);
        f.Profile.IncreaseLevel();
        // No level was stored before, so the increase starts from the default of 1 and writes 2.
        Assert.Equal(2, f.Settings.GetInt("level_data", 0));
    }

    /// <summary>
    /// The first two rows would wrap to the other end of the int range in plain arithmetic, turning
    /// a fortune into a debt. The third shows that only the limits of int stop the sum, not zero.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    [InlineData(10, -20, -10)]
    public void Money_saturates_instead_of_wrapping(int stored, int amount, int expected)
    {
        using var f = new GameFixture();
        f.Settings.SetInt("money_data", stored);
        f.Profile!.AddMoneyToUserAccount(amount);
        Assert.Equal(expected, f.Profile.user_money);
    }

    [Fact]
    public void The_level_saturates_too()
    {
        using var f = new GameFixture();
        f.Settings.SetInt("level_data", int.MaxValue);
        f.Profile!.IncreaseLevel();
        Assert.Equal(int.MaxValue, f.Profile.user_level);
    }

    [Fact]
    public void A_default_name_is_drawn_once_and_stored_and_a_chosen_name_sticks()
    {
        using var f = new GameFixture();
        var first = f.Profile!.username;
        Assert.Matches(@"^Player_[0-9]{1,5}$", first);
        // The drawn name must be in the store as well as in the field, or the next read would have
        // to draw another.
        Assert.Equal(first, f.Settings.GetString("user_name", "?"));
        // Rereading the profile and writing other values must leave the name alone.
        f.Profile.GetUserData();
        f.Profile.AddMoneyToUserAccount(100);
        f.Profile.IncreaseLevel(250);   // a race's prize
        f.Profile.SetUserHat(0);
        Assert.Equal(first, f.Profile.username);

        f.Profile.SetUserName("");
        f.Profile.GetUserData();
        Assert.Equal("", f.Profile.username);
        f.Profile.SetUserName("Zoë <b>");
        f.Profile.AddMoneyToUserAccount(1);
        Assert.Equal("Zoë <b>", f.Profile.username);
    }

    /// <summary>Launches on one profile folder, each with its own seed, as separate runs would draw differently.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData(42)]   // a name stored as a number reads as no name
    public void The_default_name_stays_the_same_on_every_launch(int? damaged)
    {
        using var temp = new TempFolder();
        var folder = temp.Path;
        using var log = new Engine.Hosting.Logger { EchoToConsole = false };
        // Puts a number under the name's key before the first launch. That launch has to draw a
        // name and store it over the number, or the later ones would draw again.
        if (damaged is { } number) new Engine.Storage.SettingsStore(folder, log).SetInt("user_name", number);
        var names = new List<string?>();
        for (int seed = 1; seed <= 4; seed++)
        {
            // A new store for each launch reads the folder afresh, so a name can carry over only
            // through the disk.
            var store = new Engine.Storage.SettingsStore(folder, log);
            using var runtime = new Engine.Hosting.Runtime(new Engine.Hosting.HeadlessPlatform(),
                new Engine.Hosting.RuntimeOptions { Seed = seed, Logger = log, Settings = store });
            var profile = new SceneObject("DataManager").AddComponent<DataManager>();
            // The component gets one step to start before its name is read.
            runtime.Step(Engine.Hosting.HeadlessPlatform.FrameTime);
            names.Add(profile.username);
        }
        Assert.Matches(@"^Player_[0-9]{1,5}$", names[0]);
        // The seeds differ, so a name drawn anew at each launch would not match the first.
        Assert.All(names, n => Assert.Equal(names[0], n));
    }

    public static TheoryData<string> OnePerGame => new() { nameof(DataManager), nameof(SceneController) };

    /// <summary>The profile and the scene switcher are made once by the splash and kept across scenes.</summary>
    [Theory]
    [MemberData(nameof(OnePerGame))]
    public void A_second_copy_of_a_kept_object_leaves_the_first_in_place(string kind)
    {
        using var f = new GameFixture();
        Component Add(string name) => kind == nameof(DataManager)
            ? new SceneObject(name).AddComponent<DataManager>()
            : new SceneObject(name).AddComponent<SceneController>();
        Component? Kept() => kind == nameof(DataManager) ? DataManager.instance : SceneController.instance;
        // The fixture already made a DataManager, so that one serves as the first; a
        // SceneController has to be added here.
        var first = kind == nameof(DataManager) ? f.Profile! : Add("first");
        f.Frame();
        // The 42 marks the first profile: a late copy that took its place or reset it would lose
        // the amount.
        f.Profile!.AddMoneyToUserAccount(42);
        var second = Add("late");
        // The late copy is given a frame to find the first one and destroy itself.
        f.Frame();
        Assert.Same(first, Kept());
        Assert.True(second.IsDestroyed);
        Assert.Equal(42, DataManager.instance!.user_money);
    }

    [Fact]
    public void The_profile_survives_a_restart()
    {
        string folder;
        using (var f = new GameFixture())
        {
            f.Profile!.AddMoneyToUserAccount(1250);
            f.Profile.SetUserName("Player_4021");
            f.Profile.SetUserHat(2);
            folder = f.Folder;
            var text = f.ProfileText;
            Assert.Contains("\"money_data\": 1250", text);
            Assert.Contains("\"user_name\": \"Player_4021\"", text);
            // A second store on the same folder stands for the next run, and finds the hat only if
            // it was written to disk.
            var store = new Engine.Storage.SettingsStore(folder, f.Logger);
            Assert.Equal(2, store.GetInt("hat_index", 0));
        }
    }
}
