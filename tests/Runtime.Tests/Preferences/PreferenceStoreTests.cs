/*
 * Checks that FilePreferenceStore keeps its values in a JSON file and copes with damaged ones.
 * Each setter writes to disk, so a test imitates a restart by calling Open again on the same path
 * and reading from the new store. Broken input is made by writing the file directly before opening
 * it. Warnings from all stores of a test collect in one list, which shows whether a problem was
 * reported and how often.
 */
using Runtime.Preferences;

namespace Runtime.Tests.Preferences;

public class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// This is only a path with a unique name. The folder does not exist until a store or a test
    /// creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = [];

    private string FilePath => Path.Combine(_folder, "preferences.json");

    public void Dispose()
    {
        // The test of the default path never creates the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    private FilePreferenceStore Open() => new(FilePath, _warnings.Add);

    [Fact]
    public void Values_survive_a_restart_and_keep_their_kind()
    {
        var store = Open();
        store.SetInt("Levels", 2);
        store.SetString("Quality", "high");
        store.SetInt("FirstTime", 0);

        var again = Open();
        Assert.Equal(2, again.GetInt("Levels"));
        Assert.Equal("high", again.GetString("Quality"));
        // A stored 0 must still count as present, unlike a key that was never set.
        Assert.True(again.HasKey("FirstTime"));
        Assert.False(again.HasKey("Missing"));
        // Text read as a number gives the caller's default, without a warning.
        Assert.Equal(-1, again.GetInt("Quality", -1));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_crash_in_the_middle_of_a_write_leaves_the_last_complete_file()
    {
        var store = Open();
        store.SetInt("Levels", 1);
        // The game died while writing the next save: only the temporary file is half written.
        File.WriteAllText(FilePath + ".tmp", "{ \"Levels\": 2, \"Qual");

        var again = Open();
        Assert.Equal(1, again.GetInt("Levels"));
        Assert.Empty(_warnings);
        // The leftover temporary file is still there, so this save must be able to replace it.
        again.SetInt("Levels", 2);
        Assert.Equal(2, Open().GetInt("Levels"));
    }

    [Theory]
    [InlineData("{ \"Levels\": 2, \"Qual")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    [InlineData("{ \"Levels\": 1, \"Levels\": 2 }")] // a duplicate key used to stop every start
    public void An_unreadable_file_is_kept_aside_reported_and_play_starts_from_defaults(string broken)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, broken);

        var store = Open();
        Assert.False(store.HasKey("Levels"));
        Assert.Single(_warnings);
        // The damaged file is moved to a new name with its text unchanged, so that the player's
        // data can still be looked at.
        var aside = Directory.GetFiles(_folder, "preferences.json.unreadable-*");
        Assert.Single(aside);
        Assert.Equal(broken, File.ReadAllText(aside[0]));

        // The store must stay usable after the failure and write a fresh file under the normal
        // name.
        store.SetString("Quality", "low");
        Assert.Equal("low", Open().GetString("Quality"));
    }

    [Theory]
    [InlineData("1.5", "1.5")] // a fraction where a whole number is kept: whole-number readers get their default
    [InlineData("true", null)]
    [InlineData("null", null)]
    [InlineData("4294967296", "4294967296")] // past 32 bits
    [InlineData("{\"a\": 1}", null)]
    public void A_value_the_store_cannot_hold_is_reported_alone_and_every_other_entry_is_kept(string value, string? asText)
    {
        Directory.CreateDirectory(_folder);
        // For the value true the file reads { "Levels": 2, "Odd": true, "Quality": "high" }, so
        // there is a good entry on either side of the odd one.
        File.WriteAllText(FilePath, $"{{ \"Levels\": 2, \"Odd\": {value}, \"Quality\": \"high\" }}");

        var store = Open();

        Assert.Equal((2, "high"), (store.GetInt("Levels"), store.GetString("Quality")));
        Assert.Equal(7, store.GetInt("Odd", 7));
        // Numbers that do not fit an int stay readable as text: 1.5 gives 7 as an int but "1.5" as
        // a string. For true, null and an object asText is null, and the default comes back.
        Assert.Equal(asText ?? "none", store.GetString("Odd", "none"));
        Assert.Contains("\"Odd\"", Assert.Single(_warnings));
        // One odd entry does not make the file unreadable, so it must not be set aside.
        Assert.Empty(Directory.GetFiles(_folder, "preferences.json.unreadable-*"));
    }

    [Fact]
    public void A_whole_number_where_text_is_kept_reads_as_its_digits()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "{ \"MouseSensitivity\": 3 }");

        // Unlike the fraction above, a whole number is a kind the store holds, so reading it as
        // text brings no warning.
        Assert.Equal("3", Open().GetString("MouseSensitivity"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Two_writers_at_once_always_leave_one_complete_file()
    {
        // Both stores open before any file exists, so neither has the other's values in memory.
        var first = Open();
        var second = Open();
        // Each copy of the game writes its own state over and over while the other does the same.
        Parallel.Invoke(
            () => { for (var i = 0; i < 200; i++) first.SetInt("Levels", i); },
            () => { for (var i = 0; i < 200; i++) second.SetString("Quality", "q" + i); });

        var after = Open();
        Assert.Empty(_warnings);
        // The last save to finish decides the content, so one of the two final values must be
        // there. The test does not ask for both, as the writers may overwrite each other.
        Assert.True(after.GetInt("Levels", -1) == 199 || after.GetString("Quality") == "q199");
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void The_default_place_follows_the_desktop_configuration_folder()
    {
        var path = FilePreferenceStore.DefaultPath("NightHollow");
        // Only the end of the path is compared, because the folder before it depends on the
        // machine and the user.
        Assert.EndsWith(Path.Combine("NightHollow", "preferences.json"), path);
    }
}
