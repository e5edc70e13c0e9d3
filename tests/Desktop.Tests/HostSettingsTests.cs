/*
 * Checks how HostSettings is loaded through a World's content: once from the content folder beside
 * the test binaries, and once per broken YAML text written to a temporary folder. The broken texts
 * must raise a ContentException that names the file and the line.
 */
using Desktop.Input;
using Desktop.Settings;
using Runtime;
using Runtime.Content;

namespace Desktop.Tests;

public class HostSettingsTests
{
    [Fact]
    public void The_game_content_sets_look_and_advert_values()
    {
        var world = new World(new WorldOptions { ContentRoot = ContentRoot() });
        var settings = world.Content.Load<HostSettings>(HostSettings.DefaultPath);

        // In order: mouse sensitivity, stick speed in pixels per second, and stick dead zone.
        Assert.Equal(new LookSettings(0.1f, 90f, 0.2f), settings.Look);
        Assert.Equal(5f, settings.Advert.Seconds);
        Assert.False(string.IsNullOrWhiteSpace(settings.Advert.Title));
    }

    /// <summary>
    /// Covers an unknown key inside a section, a number out of range, a list where a mapping
    /// belongs, and an unknown section.
    /// </summary>
    [Theory]
    [InlineData("look:\n  mouse-sensitivity: 0.2\n  speed: 3\n", 3, "speed")]
    [InlineData("look:\n  stick-dead-zone: 1.5\n", 2, "0.95")]
    [InlineData("advert: [5]\n", 1, "mapping")]
    [InlineData("sound: on\n", 1, "sound")]
    public void Mistakes_are_content_errors_with_their_line(string yaml, int line, string hint)
    {
        var folder = Directory.CreateTempSubdirectory("nighthollow-settings-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "settings"));
            File.WriteAllText(Path.Combine(folder, HostSettings.DefaultPath), yaml);
            var world = new World(new WorldOptions { ContentRoot = folder });

            var error = Assert.Throws<ContentException>(() => world.Content.Load<HostSettings>(HostSettings.DefaultPath));

            Assert.StartsWith($"{HostSettings.DefaultPath}:{line}:", error.Message);
            Assert.Contains(hint, error.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string ContentRoot() => Path.Combine(AppContext.BaseDirectory, "content");
}
