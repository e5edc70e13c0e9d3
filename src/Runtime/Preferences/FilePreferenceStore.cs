using System.Text.Json;
using System.Text.Json.Nodes;

namespace Runtime.Preferences;

/// <summary>
/// Preferences in one JSON file. Every write is saved at once to a temporary file that then replaces
/// the real one, so a crash mid-write leaves either the old or the new file, never half of one.
/// A file that cannot be read is moved aside under a new name, reported, and play starts from defaults.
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
        var temporary = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    document.WriteTo(writer);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _warn($"Preferences could not be saved to {_path}: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(_path))
            return;
        try
        {
            var document = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (key, node) in document)
            {
                if (node is JsonValue value && value.TryGetValue<int>(out var number))
                    Ints[key] = number;
                else if (node is JsonValue text && text.TryGetValue<string>(out var word))
                    Strings[key] = word;
                else
                    throw new JsonException($"the value of \"{key}\" is neither an int nor a string");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Ints.Clear();
            Strings.Clear();
            var aside = $"{_path}.unreadable-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try
            {
                File.Move(_path, aside, overwrite: true);
                _warn($"Preferences in {_path} could not be read ({e.Message}); kept aside as {aside}, starting from defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                _warn($"Preferences in {_path} could not be read ({e.Message}) nor moved aside ({moveError.Message}); starting from defaults.");
            }
        }
    }
}
