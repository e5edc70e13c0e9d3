/*
 * Checks that DesktopSettingsFile carries player options from one run to the next and copes with
 * damaged files and failed saves. Each test works in its own temporary folder, writes the file
 * through Save or as raw text, and reads it back through a fresh reader. Warnings from readers and
 * writers gather in one list, which the tests inspect to tell a quiet load from a troubled one.
 */
using Desktop.Settings;
using Runtime.Services;

namespace Desktop.Tests;

public sealed class DesktopSettingsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("nighthollow-desktop-").FullName;
    private readonly List<string> _warnings = [];

    private string FilePath => Path.Combine(_folder, DesktopSettingsFile.FileName);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private PlayerOptions Read()
    {
        // Starts from new options and a new settings object, so a value that differs from the
        // defaults can only have come from the file.
        var options = new PlayerOptions();
        new DesktopSettingsFile(FilePath, _warnings.Add).Load(options);
        return options;
    }

    [Fact]
    public void Options_written_are_read_back_by_the_next_run_and_no_temporary_file_stays()
    {
        var options = new PlayerOptions { FullScreen = true, MouseSensitivity = 1.7f, InvertLook = true };
        Assert.True(new DesktopSettingsFile(FilePath, _warnings.Add).Save(options));

        var again = Read();

        Assert.Equal((true, 1.7f, true), (again.FullScreen, again.MouseSensitivity, again.InvertLook));
        // The settings file must be the folder's sole content, which also shows that saving left
        // nothing else beside it.
        Assert.Equal([FilePath], Directory.GetFiles(_folder));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData("{ \"fullScreen\": tru")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"fullScreen\": \"yes\" }")]
    [InlineData("{ \"mouseSensitivity\": true }")]
    [InlineData("{ \"volume\": 3 }")]
    public void A_broken_file_gives_the_defaults_with_a_warning(string text)
    {
        File.WriteAllText(FilePath, text);

        var options = Read();

        Assert.Equal((false, 1f, false), (options.FullScreen, options.MouseSensitivity, options.InvertLook));
        // The warning has to name the file's path, so that a player can find what to mend.
        Assert.Contains(_warnings, w => w.Contains(FilePath) && w.Contains("the defaults are used"));
    }

    [Theory]
    [InlineData("{ \"mouseSensitivity\": 90 }", 3f)]
    [InlineData("{ \"mouseSensitivity\": 0.01 }", 0.2f)]
    [InlineData("{ \"invertLook\": true }", 1f)]
    public void A_sensitivity_out_of_range_is_clamped_and_a_missing_value_keeps_its_default(string text, float sensitivity)
    {
        File.WriteAllText(FilePath, text);
        // The allowed range is 0.2 to 3: 90 comes down to 3 and 0.01 goes up to 0.2, both without
        // a warning. A file that sets another option leaves sensitivity at 1.
        Assert.Equal(sensitivity, Read().MouseSensitivity);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_failed_save_warns_and_keeps_the_old_file()
    {
        File.WriteAllText(FilePath, "{ \"invertLook\": true }");
        // This path treats the settings file as a folder, so writing there fails whatever the
        // user's permissions are.
        var blocked = new DesktopSettingsFile(Path.Combine(FilePath, "inside-a-file.json"), _warnings.Add);

        Assert.False(blocked.Save(new PlayerOptions()));
        Assert.Single(_warnings);
        Assert.True(Read().InvertLook);
    }
}
