namespace Runtime.Preferences;

/// <summary>
/// Persistent key-value store of ints and strings. A key holds one kind; reading text as a number
/// gives the default, reading a number as text gives its digits. Writes take effect at once and survive a restart of the game.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);
}
