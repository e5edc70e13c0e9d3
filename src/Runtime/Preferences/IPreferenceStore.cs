namespace Runtime.Preferences;

/// <summary>
/// Persistent key-value store of ints and strings. A key holds one kind; reading it as the other
/// kind gives the default. Writes take effect at once and survive a restart of the game.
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
