namespace Desktop.Tests;

/// <summary>The real executable under a virtual screen: every scene opens, draws something real and logs no error.</summary>
public class SceneWindowTests
{
    [WindowTheory]
    [InlineData("MainMenu")]
    [InlineData("CutScena1")]
    [InlineData("Scene1")]
    [InlineData("CutScena2")]
    [InlineData("Scene2")]
    public void Every_scene_of_the_build_list_opens_and_shows_its_title_card(string scene)
    {
        var picture = GameRun.Start(scene, frames: 30).AssertCleanWithPicture();

        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        // Light text on the dark night: far from a blank screen, still a dark one.
        Assert.True(picture.LuminanceDeviation > 6, $"a near-uniform picture: {picture}");
        Assert.True(picture.DistinctColours >= 16, $"too few colours: {picture}");
        Assert.True(picture.MeanLuminance < 40, $"not a night-dark screen: {picture}");
    }

    [WindowTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void The_lookbook_looks_like_night_under_every_graphics_preset(string quality)
    {
        var run = GameRun.Start("Lookbook", frames: 90, new Dictionary<string, string> { ["NIGHTHOLLOW_QUALITY"] = quality });
        var picture = run.AssertCleanWithPicture();

        Assert.True(picture.LuminanceDeviation > 15, $"a near-uniform picture: {picture}");
        Assert.True(picture.DistinctColours >= 400, $"too few colours for textured, lit surfaces: {picture}");
        // Night: most of the screen is dark, with warm light in places (lamp, window, flashlight).
        Assert.True(picture.MeanLuminance < 70, $"too bright for night: {picture}");
        Assert.True(picture.Share((r, g, b) => 0.2126 * r + 0.7152 * g + 0.0722 * b < 40) > 0.4, $"not dark enough: {picture}");
        Assert.True(picture.Share((r, _, b) => r >= 140 && r > b + 50) > 0.002, $"no warm lamp light: {picture}");
    }

    [WindowFact]
    public void The_advert_card_covers_the_screen_with_the_games_own_title()
    {
        var run = GameRun.Start("MainMenu", frames: 20, new Dictionary<string, string> { ["NIGHTHOLLOW_ADVERT"] = "Interstitial_Android" });
        var picture = run.AssertCleanWithPicture();

        Assert.True(picture.LuminanceDeviation > 6 && picture.DistinctColours >= 16, $"no card drawn: {picture}");
        // The card's timer bar is ember-coloured.
        Assert.True(picture.Share((r, g, b) => r > 180 && g is > 110 and < 190 && b < 110) > 0.0005, $"no timer bar: {picture}");
    }
}
