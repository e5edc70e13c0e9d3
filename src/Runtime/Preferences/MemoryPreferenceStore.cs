namespace Runtime.Preferences;

/// <summary>Preferences that live as long as the object: for tests and headless runs.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected Dictionary<string, int> Ints { get; } = [];

    protected Dictionary<string, string> Strings { get; } = [];

    /// <summary>Every whole-number entry now, as a read-only view (a recording keeps the preferences a session began with).</summary>
    public IReadOnlyDictionary<string, int> IntValues => Ints;

    /// <summary>Every text entry now, as a read-only view.</summary>
    public IReadOnlyDictionary<string, string> StringValues => Strings;

    public bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The text under the key; a whole number stored there reads as its digits.</summary>
    public string GetString(string key, string defaultValue = "") =>
        Strings.TryGetValue(key, out var value) ? value
        : Ints.TryGetValue(key, out var number) ? number.ToString(System.Globalization.CultureInfo.InvariantCulture)
        : defaultValue;

    public void SetInt(string key, int value)
    {
        Strings.Remove(key);
        Ints[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        Ints.Remove(key);
        Strings[key] = value;
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (Ints.Remove(key) | Strings.Remove(key))
            Changed();
    }

    /// <summary>Called after every change; a persistent store saves here.</summary>
    protected virtual void Changed()
    {
    }
}
