namespace Engine.Platform;

/// <summary>
/// The key-value preference store of the current runtime: int, float and string values by key, kept in
/// the data directory and written at the end of the frame that changed them.
/// </summary>
public static class Preferences
{
    private static PreferenceStore Store => Runtime.Current.GetOrAddSystem<PreferenceSystem>().Store;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static IReadOnlyCollection<string> Keys => Store.Keys;

    /// <summary>Writes the file now when something changed; otherwise the end of the frame does it.</summary>
    public static void Save() => Store.Flush(retry: true);

    /// <summary>For readers that found the text under a key damaged: one warning, and the file as read kept beside it.</summary>
    public static void ReportDamaged(string key, string reason) => Store.ReportDamaged(key, reason);
}
