namespace Desktop.Tests;

public class DeveloperOptionsTests
{
    [Fact]
    public void Nothing_set_opens_the_first_scene_and_plays_normally()
    {
        var options = DeveloperOptions.From(_ => null);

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
        var options = DeveloperOptions.From(values.GetValueOrDefault);

        Assert.Equal(new DeveloperOptions("Lookbook", null, 120, null, true, 250, "Rewarded_Android", true), options);
    }

    [Theory]
    [InlineData("18,0.95,31,90", 18f, 0.95f, 31f, 90f)]
    [InlineData(" -2.5, 1 ,4e1, -45 ", -2.5f, 1f, 40f, -45f)]
    [InlineData("18,0.95,31", null, 0f, 0f, 0f)]
    [InlineData("18,0.95,31,east", null, 0f, 0f, 0f)]
    [InlineData("18,NaN,31,0", null, 0f, 0f, 0f)]
    [InlineData("", null, 0f, 0f, 0f)]
    public void The_start_place_is_four_numbers_or_nothing(string value, float? x, float y, float z, float heading)
    {
        var start = DeveloperOptions.From(n => n == "NIGHTHOLLOW_START" ? value : null).Start;

        Assert.Equal(x is null ? null : new PlayerStart(new System.Numerics.Vector3(x.Value, y, z), heading), start);
    }
}
