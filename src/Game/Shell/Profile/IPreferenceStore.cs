/// <summary>The string side of the device's key-value preference store, as the profile store uses it.</summary>
public interface IPreferenceStore
{
    string GetString(string key, string defaultValue);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();
}
