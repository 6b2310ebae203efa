namespace SkateKnockout.Engine.Storage;

// Stand-in until the real store lands.
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> _values = new();
    public SettingsStore(string directory, Hosting.Logger log) { FilePath = Path.Combine(directory, "profile.json"); }
    public string FilePath { get; }
    public bool HasKey(string key) => _values.ContainsKey(key);
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue) => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value;
    public void DeleteKey(string key) => _values.Remove(key);
}
