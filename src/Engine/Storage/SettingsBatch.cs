namespace SkateKnockout.Engine.Storage;

/// <summary>
/// Changes to several stored keys that belong together (a prize and the level it brings, a price and the
/// bought item): <see cref="SettingsStore.Commit"/> writes them in one atomic save, so the profile on disk holds
/// all of them or none.
/// </summary>
public sealed class SettingsBatch
{
    internal List<KeyValuePair<string, StoredChange>> Changes { get; } = new();

    internal List<(string Key, int DefaultValue, Func<int, bool> Holds)> Conditions { get; } = new();

    /// <summary>
    /// The batch is made only if the integer the file holds under <paramref name="key"/> when it is saved (or
    /// <paramref name="defaultValue"/>) passes <paramref name="holds"/>: a price is checked against the balance on disk,
    /// which another copy of the game may have spent, not against this copy's memory of it.
    /// </summary>
    public SettingsBatch Require(string key, int defaultValue, Func<int, bool> holds)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(holds);
        Conditions.Add((ProfileFormat.Storable(key), defaultValue, holds));
        return this;
    }

    public SettingsBatch SetInt(string key, int value) => With(key, StoredChange.Set(StoredValue.FromInt(value)));

    /// <summary>Stores <paramref name="value"/> unchanged, except that unpaired surrogates become U+FFFD.</summary>
    public SettingsBatch SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return With(key, StoredChange.Set(StoredValue.FromString(ProfileFormat.Storable(value))));
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (which may be negative) to the integer stored under <paramref name="key"/>, or
    /// to <paramref name="defaultValue"/> when there is none, as the file holds it when saved. The sum stops at the
    /// ends of the 32-bit range.
    /// </summary>
    public SettingsBatch AddInt(string key, int amount, int defaultValue = 0) => With(key, StoredChange.Add(amount, defaultValue));

    public SettingsBatch DeleteKey(string key) => With(key, StoredChange.Delete());

    private SettingsBatch With(string key, StoredChange change)
    {
        ArgumentNullException.ThrowIfNull(key);
        Changes.Add(new(ProfileFormat.Storable(key), change));
        return this;
    }
}
