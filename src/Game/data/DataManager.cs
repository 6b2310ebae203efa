using System.Globalization;
using SkateKnockout.Engine.Hosting;
using SkateKnockout.Engine.Rendering;
using SkateKnockout.Engine.Scenes;
using SkateKnockout.Engine.Storage;
using SkateKnockout.Engine.Timing;
using SkateKnockout.Game.race;

namespace SkateKnockout.Game.data;

/// <summary>
/// The user's profile: name, money, level, worn items, the two switches and the bought items. Every
/// change writes the stored settings first and then re-reads the affected values into the fields.
/// </summary>
public sealed class DataManager : Component
{
    private readonly string SKIN_INDEX = "skin_index";
    private readonly string SKATE_INDEX = "skate_index";
    private readonly string HAT_INDEX = "hat_index";
    private readonly string SETTINGS_SOUND = "settings_sound";
    private readonly string SETTINGS_VIBRATION = "settings_vibration";
    private readonly string MONEY_DATA = "money_data";
    private readonly string LEVEL_DATA = "level_data";
    private readonly string BOUGHT_ITEM_DATA = "bought_item_";
    private readonly string USER_NAME = "user_name";

    public string? username;
    public int user_money;
    public int user_level;
    public int skin_index;
    public int skate_index;
    public int hat_index;
    public bool settings_sound;
    public bool settings_vibration;

    public static DataManager? instance
    {
        get => InstanceSlot<DataManager>.Get();
        set => InstanceSlot<DataManager>.Set(value);
    }

    private SettingsStore Store => Runtime.Settings ?? throw new InvalidOperationException("The profile needs stored settings.");

    protected override void OnCreate()
    {
        if (instance != null && !instance.IsDestroyed)
        {
            SceneObject.Destroy(this);
            return;
        }
        instance = this;
        SceneObject.KeepAcrossSceneLoads();
    }

    protected override void OnStart()
    {
        GetUserConfiguration();
        GetSettings();
        GetUserData();
    }

    public void GetUserConfiguration()
    {
        skin_index = WornItem(SKIN_INDEX, static (items, i) => items.Has<Texture>(ResourcePaths.Skin(i)));
        skate_index = WornItem(SKATE_INDEX, static (items, i) => items.HasTemplate(ResourcePaths.Skate(i + 1)));
        hat_index = WornItem(HAT_INDEX, static (items, i) => items.HasTemplate(ResourcePaths.Hat(i + 1)));
    }

    // Keys whose stored index named no item, with the value already reported.
    private readonly Dictionary<string, int> _reportedWorn = new();

    /// <summary>The worn index under the key. One that names no item (an edited or damaged profile) would
    /// fail wherever the item is loaded, so it reads as the first item; the file is left as it is.</summary>
    private int WornItem(string key, Func<ResourceStore, int, bool> exists)
    {
        int index = Store.GetInt(key, 0);
        if (index == 0 || exists(Runtime.Resources, index)) return index;
        if (!_reportedWorn.TryGetValue(key, out int reported) || reported != index)
        {
            _reportedWorn[key] = index;
            Log.Warning($"The profile's '{key}' is {index.ToString(CultureInfo.InvariantCulture)}, which names no item; wearing the first one.");
        }
        return 0;
    }

    public void GetSettings()
    {
        settings_sound = Store.GetInt(SETTINGS_SOUND, 1) == 1;
        settings_vibration = Store.GetInt(SETTINGS_VIBRATION, 1) == 1;
    }

    public void GetUserData()
    {
        username = UserName();
        user_money = Store.GetInt(MONEY_DATA, 0);
        user_level = Store.GetInt(LEVEL_DATA, 1);
    }

    /// <summary>
    /// The stored name. A user who never chose one gets a default drawn the first time it is needed
    /// and stored at once, so the menu, the nameplate and the ranking show the same name on every
    /// launch and after every race.
    /// </summary>
    private string UserName()
    {
        if (Store.TryGetString(USER_NAME, out var name)) return name;
        name = DefaultUserNameGenerator();
        Store.SetString(USER_NAME, name);
        return name;
    }

    public void SetUserSkin(int index)
    {
        Store.SetInt(SKIN_INDEX, index);
        GetUserConfiguration();
    }

    public void SetUserSkate(int index)
    {
        Store.SetInt(SKATE_INDEX, index);
        GetUserConfiguration();
    }

    public void SetUserHat(int index)
    {
        Store.SetInt(HAT_INDEX, index);
        GetUserConfiguration();
    }

    public void SetUserName(string userName)
    {
        Store.SetString(USER_NAME, userName);
        GetUserData();
    }

    /// <summary>Adds to the stored balance (the amount may be negative). A sum past the 32-bit range
    /// stops at its end instead of wrapping round to the other sign.</summary>
    public void AddMoneyToUserAccount(int amount)
    {
        Store.AddInt(MONEY_DATA, amount, 0);
        GetUserData();
    }

    public void IncreaseLevel()
    {
        Store.AddInt(LEVEL_DATA, 1, 1);
        GetUserData();
    }

    /// <summary>
    /// One level up together with a change of money (a race's prize, or the price of skipping a section),
    /// stored as one change: a crash in between can never keep the one without the other.
    /// </summary>
    public void IncreaseLevel(int money)
    {
        Store.Commit(new SettingsBatch().AddInt(LEVEL_DATA, 1, 1).AddInt(MONEY_DATA, money, 0));
        GetUserData();
    }

    public void SettingsSound()
    {
        Toggle(SETTINGS_SOUND);
        GetSettings();
    }

    public void SettingsVibration()
    {
        Toggle(SETTINGS_VIBRATION);
        GetSettings();
    }

    public void BuyItem(string item) => Store.SetInt(BOUGHT_ITEM_DATA + item, 1);

    /// <summary>
    /// Pays <paramref name="price"/> and marks the item bought, as one stored change, only if the balance the profile
    /// holds on disk pays for it and the item is not bought there already (another copy of the game may have spent
    /// the money or bought it). False when refused; either way the fields then show what the profile holds.
    /// </summary>
    public bool BuyItem(string item, int price)
    {
        bool bought = Store.Commit(new SettingsBatch()
            .Require(MONEY_DATA, 0, money => money >= price)
            .Require(BOUGHT_ITEM_DATA + item, 0, mark => mark == 0)
            .AddInt(MONEY_DATA, -price, 0)
            .SetInt(BOUGHT_ITEM_DATA + item, 1));
        GetUserData();
        return bought;
    }

    public bool GetBoughtedItem(string item) => Store.GetInt(BOUGHT_ITEM_DATA + item, 0) != 0;

    private void Toggle(string key) => Store.SetInt(key, Store.GetInt(key, 1) == 1 ? 0 : 1);

    private string DefaultUserNameGenerator() =>
        "Player_" + Rand.Range(0, 99999).ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }
}
