namespace Desktop.Tests;

/// <summary>
/// The Sandbox's bone field in the real window: the bite seen through the eat camera, and the chicken
/// hunter feeding among the hens. The player is put in place with the developer view.
/// </summary>
[Collection(PlayedInWindow.Name)]
public class SwitchBotWindowTests
{
    private static readonly Func<byte, byte, byte, bool> RedWash = (r, g, b) => r > g + 12 && r >= b;

    [WindowFact]
    public void A_walker_s_bite_turns_the_view_to_its_eat_camera_over_a_red_flash()
    {
        // Right in front of the Walker at its first waypoint: it sees the player at once and bites. Thirty
        // frames are at most three seconds of game time, well before the kill's end.
        var run = GameRun.Start("Sandbox", frames: 30, new Dictionary<string, string> { ["NIGHTHOLLOW_VIEW"] = "-8.9, 0.95, 23.5, -90" });
        var picture = run.AssertCleanWithPicture();

        Assert.Contains("расстояние удара", run.Output);
        Assert.True(picture.Share(RedWash) > 0.6, $"the bite's red does not wash the view: {picture}, red share {picture.Share(RedWash):F2}");
        // The bot, lit by the dropped flashlight, stands out of the dark: pale skin under the red.
        var skin = picture.Share((r, g, b) => r > 90 && g > 55);
        Assert.True(skin > 0.004, $"no bot in the eat camera's view: {picture}, lit share {skin:F3}");
        Assert.True(picture.LuminanceDeviation > 6, $"a near-uniform picture: {picture}");
    }

    [WindowFact]
    public void The_chicken_hunter_feeds_among_the_hens_in_the_dark()
    {
        // Beyond the hunter's reach (9 m) and the Walker's sight (12 m) wherever their rounds take them,
        // ten metres from the pen, so no frame rate brings either to the player within the run.
        // Long enough for the hunter to reach a hen on a fast machine, where frames take little game time.
        var run = GameRun.Start("Sandbox", frames: 300, new Dictionary<string, string> { ["NIGHTHOLLOW_VIEW"] = "10, 0.95, 24, -52, 8" });
        var picture = run.AssertCleanWithPicture();

        Assert.Contains("расстояние удара", run.Output);
        Assert.True(picture.Share(RedWash) < 0.3, $"the player was bitten: {picture}");
        Assert.True(picture.MeanLuminance < 50, $"too bright for night: {picture}");
        var feathers = picture.Share((r, g, b) => r > 140 && g > 140 && b > 120);
        Assert.True(feathers > 0.0003, $"no hens in the flashlight: {picture}, white share {feathers:F4}");
    }
}
