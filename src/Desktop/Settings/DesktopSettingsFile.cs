using System.Text.Json;
using Runtime.Preferences;
using Runtime.Services;

namespace Desktop.Settings;

/// <summary>
/// The player's options for this machine (full screen, mouse sensitivity, inverted look) in their own
/// JSON file beside the game's preferences, <c>desktop.json</c>. Saved whole by a write to a temporary
/// file and a rename, so a crash never leaves half a file. A file that cannot be read, or holds a value
/// of the wrong kind, is reported as a warning and the options start from their defaults; values out
/// of range are clamped by the options themselves.
/// </summary>
internal sealed class DesktopSettingsFile(string path, Action<string> warn)
{
    public const string FileName = "desktop.json";

    private const string FullScreenKey = "fullScreen", SensitivityKey = "mouseSensitivity", InvertKey = "invertLook";

    /// <summary>Reads the file into <paramref name="options"/>; a missing file leaves the defaults, a broken one warns and leaves them.</summary>
    public void Load(PlayerOptions options)
    {
        if (!File.Exists(path))
            return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException("the file does not hold a JSON object");
            var fullScreen = options.FullScreen;
            var sensitivity = options.MouseSensitivity;
            var invert = options.InvertLook;
            foreach (var entry in root.EnumerateObject())
            {
                switch (entry.Name)
                {
                    case FullScreenKey: fullScreen = entry.Value.GetBoolean(); break;
                    case SensitivityKey: sensitivity = entry.Value.GetSingle(); break;
                    case InvertKey: invert = entry.Value.GetBoolean(); break;
                    default: throw new JsonException($"\"{entry.Name}\" is not a desktop setting");
                }
            }
            (options.FullScreen, options.MouseSensitivity, options.InvertLook) = (fullScreen, sensitivity, invert);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            warn($"[Desktop] the settings in {path} could not be read ({e.Message}); the defaults are used and the file is written anew on the next change.");
        }
    }

    /// <summary>Writes <paramref name="options"/> whole; a failure is a warning and the old file stays.</summary>
    public bool Save(PlayerOptions options) => AtomicFile.Write(path, stream =>
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteBoolean(FullScreenKey, options.FullScreen);
        writer.WriteNumber(SensitivityKey, options.MouseSensitivity);
        writer.WriteBoolean(InvertKey, options.InvertLook);
        writer.WriteEndObject();
    }, warn);
}
