using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Runtime.Preferences;

/// <summary>
/// Preferences in one JSON file. Every write is saved at once to a temporary file of its own that
/// then replaces the real one by a rename, so a crash mid-write, or two copies of the game writing
/// at once, leaves one complete file (the last writer's), never half of one. A file that cannot be
/// read at all is moved aside under a new name, reported, and play starts from defaults; a single
/// entry the store cannot hold is reported and left out, keeping the rest.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private readonly string _path;
    private readonly Action<string> _warn;

    public FilePreferenceStore(string path, Action<string> warn)
    {
        _path = path;
        _warn = warn;
        Load();
    }

    /// <summary>The store in the user's configuration folder ($XDG_CONFIG_HOME, else ~/.config) under the game's folder.</summary>
    public static string DefaultPath(string gameFolder)
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrWhiteSpace(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, gameFolder, "preferences.json");
    }

    protected override void Changed()
    {
        var document = new JsonObject();
        foreach (var (key, value) in Ints)
            document[key] = value;
        foreach (var (key, value) in Strings)
            document[key] = value;
        AtomicFile.Write(_path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            document.WriteTo(writer);
        }, _warn);
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(_path));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold a JSON object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (!seen.Add(entry.Name))
                    throw new JsonException($"\"{entry.Name}\" is given twice");
            }
            foreach (var entry in document.RootElement.EnumerateObject())
                Keep(entry);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Ints.Clear();
            Strings.Clear();
            SetAside(e.Message);
        }
    }

    // Whole numbers are ints and text is a string; any other number is kept as its text, which a
    // string setting can read, and anything else is left out with a word.
    private void Keep(JsonProperty entry)
    {
        var value = entry.Value;
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
                Strings[entry.Name] = value.GetString()!;
                return;
            case JsonValueKind.Number when value.TryGetInt32(out var number):
                Ints[entry.Name] = number;
                return;
            case JsonValueKind.Number when double.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out var real) && double.IsFinite(real):
                Strings[entry.Name] = value.GetRawText();
                _warn($"Preference \"{entry.Name}\" in {_path} holds {value.GetRawText()}, which is not a whole number of 32 bits: it is kept as text, and a whole-number setting there starts from its default.");
                return;
            default:
                _warn($"Preference \"{entry.Name}\" in {_path} holds {value.ValueKind.ToString().ToLowerInvariant()}, which is neither a whole number nor text: left out, the rest is kept.");
                return;
        }
    }

    private void SetAside(string problem)
    {
        var aside = $"{_path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(_path, aside, overwrite: true);
            _warn($"Preferences in {_path} could not be read ({problem}); kept aside as {aside}, starting from defaults.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            _warn($"Preferences in {_path} could not be read ({problem}) nor moved aside ({moveError.Message}); starting from defaults.");
        }
    }
}
