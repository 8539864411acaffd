namespace Platform.Engine.Prefs;

/// <summary>
/// The device's persistent key-value store. A read answers the default when the key is absent or
/// holds another type; a write takes effect at once.
/// </summary>
public interface IPreferences
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    bool GetBool(string key, bool defaultValue = false);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void SetBool(string key, bool value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>
    /// Holds the saving of the writes that follow until the matching <see cref="EndWrites"/>,
    /// which saves them all at once: one save for a burst of writes (a battle's result). Reads see
    /// each write at once. Pairs may nest; the outermost end saves.
    /// </summary>
    void BeginWrites();

    /// <summary>Ends a <see cref="BeginWrites"/>; the last one saves what the held writes changed.</summary>
    void EndWrites();
}
