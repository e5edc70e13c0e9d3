/*
 * Checks how DeveloperOptions.From turns NIGHTHOLLOW_ texts into typed options, and how unusable
 * texts fall back to a default or null. From gets its texts through a lookup function from name to
 * value, so the tests pass lambdas or dictionaries and leave the process environment alone. Views
 * are also parsed directly through DeveloperView.Parse.
 */
namespace Desktop.Tests;

public class DeveloperOptionsTests
{
    [Fact]
    public void Nothing_set_opens_the_first_scene_and_plays_normally()
    {
        var options = DeveloperOptions.From(_ => null);

        // The whole object is compared by value, so this pins the defaults, among them 120 frames
        // and 600 benchmark frames.
        Assert.Equal(new DeveloperOptions(null, null, 120, null, false, 600, null, false), options);
    }

    [Theory]
    [InlineData("low", 0)]
    [InlineData("2", 2)]
    [InlineData(" Medium ", 1)]
    [InlineData("ultra", null)]
    [InlineData("", null)]
    public void The_quality_option_takes_preset_names_or_numbers(string value, int? expected)
    {
        // Names are matched without regard to case or surrounding blanks, so " Medium " gives 1.
        // An unknown or empty text gives null rather than an error.
        Assert.Equal(expected, DeveloperOptions.From(n => n == "NIGHTHOLLOW_QUALITY" ? value : null).Quality);
    }

    [Fact]
    public void Frame_counts_must_be_positive_and_blank_texts_count_as_unset()
    {
        var values = new Dictionary<string, string>
        {
            ["NIGHTHOLLOW_SCENE"] = " Lookbook ",
            ["NIGHTHOLLOW_SCREENSHOT"] = "  ",
            ["NIGHTHOLLOW_FRAMES"] = "-4",
            ["NIGHTHOLLOW_BENCH"] = "1",
            ["NIGHTHOLLOW_BENCH_FRAMES"] = "250",
            ["NIGHTHOLLOW_ADVERT"] = "Rewarded_Android",
            ["NIGHTHOLLOW_OVERLAY"] = "yes",
        };
        // GetValueOrDefault returns null for a name the dictionary lacks, which stands for an
        // option that is not set.
        var options = DeveloperOptions.From(values.GetValueOrDefault);

        // The scene name is trimmed, the blank screenshot path becomes null and -4 frames fall
        // back to 120, while the valid 250 replaces the default of 600.
        Assert.Equal(new DeveloperOptions("Lookbook", null, 120, null, true, 250, "Rewarded_Android", true), options);
    }

    [Theory]
    [InlineData("-58, 1, -54, 0", -58f, 1f, -54f, 0f, 0f)]
    [InlineData(" 10.5,2,3, -90, 15 ", 10.5f, 2f, 3f, -90f, 15f)]
    public void The_view_option_reads_a_position_a_yaw_and_an_optional_pitch(string text, float x, float y, float z, float yaw, float pitch)
    {
        // Four numbers leave the pitch at 0; a fifth sets it. Blanks around the numbers do not
        // matter.
        Assert.Equal(new DeveloperView(new System.Numerics.Vector3(x, y, z), yaw, pitch), DeveloperOptions.From(n => n == "NIGHTHOLLOW_VIEW" ? text : null).View);
    }

    [Theory]
    [InlineData("0.25", " Yard Walker , Monument/Face/Tile1,", "7", 0.25f, "Yard Walker|Monument/Face/Tile1", 7)]
    [InlineData("0", "", "seven", null, null, null)]
    [InlineData("-1", null, "-3", null, null, -3)]
    public void The_trace_takes_positive_seconds_and_watched_paths_and_the_seed_any_whole_number(string? trace, string? watch, string? seed, float? seconds, string? paths, int? expected)
    {
        var values = new Dictionary<string, string?> { ["NIGHTHOLLOW_TRACE"] = trace, ["NIGHTHOLLOW_WATCH"] = watch, ["NIGHTHOLLOW_SEED"] = seed };
        var options = DeveloperOptions.From(values.GetValueOrDefault);

        // Zero and negative seconds both count as unset, whereas the seed below may be negative:
        // -3 is kept and only "seven" is dropped.
        Assert.Equal(seconds, options.TraceSeconds);
        // Joining lets one string state the expected list, its order and its length. The trailing
        // comma in the first case must not add an empty path.
        Assert.Equal(paths, options.Watch is null ? null : string.Join('|', options.Watch));
        Assert.Equal(expected, options.Seed);
    }

    [Theory]
    [InlineData("")]
    [InlineData("1, 2, 3")]
    [InlineData("1, 2, 3, 4, 5, 6")]
    [InlineData("1, 2, north, 4")]
    [InlineData("1, 2, NaN, 4")]
    public void A_view_that_is_not_four_or_five_numbers_is_ignored(string text)
    {
        // NaN needs its own case because .NET's float parsing accepts that text as a number, so a
        // parse check alone would let it through.
        Assert.Null(DeveloperView.Parse(text));
    }

    [Theory]
    [InlineData("/tmp/session.nhreplay", "-12", "/tmp/session.nhreplay", -12)]
    [InlineData(" ", "soon", null, null)]
    public void The_record_option_names_a_file_and_the_seed_option_takes_a_whole_number(string record, string seed, string? file, int? number)
    {
        var options = DeveloperOptions.From(n => n switch { "NIGHTHOLLOW_RECORD" => record, "NIGHTHOLLOW_SEED" => seed, _ => null });

        // A blank file name and a seed that is not a number both end as null, without an
        // exception.
        Assert.Equal((file, number), (options.Record, options.Seed));
    }
}
