namespace Desktop.Tests;

/// <summary>
/// The Aviary scene in the real window: a flock perched on a fence under a street lamp, startled by the
/// watcher standing in its trigger, takes off six seconds later and flies away; crows circle the lamps
/// and a lamp to the left flickers.
/// </summary>
[Collection(PlayedInWindow.Name)]
public class AmbientWindowTests
{
    /// <summary>The share of a rectangle of the view (window pixels from the top left) that changed between two pictures.</summary>
    private static double Changed(Picture before, Picture after, int x, int y, int width, int height) =>
        before.Region(x, y, width, height).ChangedShare(after.Region(x, y, width, height), threshold: 6);

    [WindowFact]
    public void The_flock_sits_on_the_fence_at_first_and_has_flown_off_a_while_after_it_was_startled_while_crows_circle()
    {
        var perched = GameRun.Start("Aviary", frames: 20).AssertCleanWithPicture();
        var flown = GameRun.Start("Aviary", frames: 500).AssertCleanWithPicture();

        // The birds leave the rail: much of its stretch changes, while the ground below stays as it was.
        // Where the perched flock sits on the fence's top rail in the fixed 1280 × 720 view.
        var rail = Changed(perched, flown, 450, 415, 380, 50);
        var ground = Changed(perched, flown, 300, 620, 700, 80);
        Assert.True(rail > 0.04, $"only {rail:P1} of the flock's perch changed");
        Assert.True(ground < rail / 4, $"{ground:P1} of the ground changed too");
        // The circling crows have moved across the sky left of the windpump.
        var sky = Changed(perched, flown, 200, 40, 420, 290);
        // Two small crows far off: a few dozen changed pixels are enough to show they flew on.
        Assert.True(sky > 0.00005, $"nothing moved in the sky ({sky:P3})");
        foreach (var picture in new[] { perched, flown })
        {
            // Night: dark on the whole, the two lamp heads glowing and warm light round them.
            Assert.True(picture.MeanLuminance < 50, $"too bright for night: {picture}");
            Assert.True(picture.Share((r, g, b) => 0.2126 * r + 0.7152 * g + 0.0722 * b > 200) > 0.0005, $"no lamp glowing: {picture}");
            Assert.True(picture.Share((r, _, b) => r >= 110 && r > b + 35) > 0.0006, $"no warm lamp light: {picture}");
        }
    }
}
