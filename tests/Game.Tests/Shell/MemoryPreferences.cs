namespace Game.Tests.Shell;

/// <summary>A preference store held in memory, for tests that look at the exact keys and texts written.</summary>
public sealed class MemoryPreferences : IPreferenceStore
{
    public readonly Dictionary<string, string> Values = new();

    public string GetString(string key, string defaultValue) => Values.GetValueOrDefault(key, defaultValue);

    public void SetString(string key, string value) => Values[key] = value;

    public bool HasKey(string key) => Values.ContainsKey(key);

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();
}
