using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The Sandbox's shooting range in the real window, played with the synthetic mouse: from the firing
/// line the player takes the mouse for looking and fires the pistol with the left button at the
/// zombie ahead until it dies, then the picture of that moment is judged.
/// </summary>
public sealed partial class CombatWindowTests
{
    [WindowFact]
    public void The_captured_mouse_shoots_the_range_zombie_dead_and_the_picture_shows_the_pistol_the_blood_and_the_marker()
    {
        using var screen = new VirtualScreen();
        using var game = new RunningGame(screen.Display, new Dictionary<string, string> { ["NIGHTHOLLOW_VIEW"] = "-21, 0.95, -5, 0" });
        var start = game.WaitFor(Combat);
        Assert.Equal(("Pistol", 7, 21, 100), (start.Hand, start.Magazine, start.Reserve, start.Zombie));
        using var mouse = new SyntheticMouse(screen.Display);
        using var keys = new SyntheticKeyboard(screen.Display);

        // A click on the view takes the mouse; from then on the left button presses the fire button.
        mouse.MoveTo(960, 300);
        Thread.Sleep(300);
        mouse.Press();
        Thread.Sleep(120);
        mouse.Release();
        Thread.Sleep(300);

        var last = start;
        // Each shot's trace line carries the cartridge it took and the health it cost; the pistol's shot
        // clip lets it fire again after about 0.3 s.
        while (last.Zombie > 0 && last.Magazine > 0)
        {
            mouse.Press();
            Thread.Sleep(150);
            mouse.Release();
            var before = last;
            last = game.WaitFor(line => Combat(line) is { } trace && trace.Magazine < before.Magazine ? trace : null, 5);
            if (last.Zombie > 0)
                Thread.Sleep(350);
        }
        keys.Tap(SyntheticKeyboard.F12);
        var path = game.WaitFor(line => ScreenshotSaved().Match(line) is { Success: true } m ? m.Groups[1].Value : null, 10);

        Assert.Equal(0, last.Zombie);
        Assert.InRange(last.Magazine, 0, 3);
        var picture = Picture.Read(path);
        File.Delete(path);
        // The pistol: its lit walnut grip and steel at the lower right of the view.
        Assert.True(picture.Share(720, 440, 880, 720, (r, g, b) => r > 70 && r > b + 25) > 0.08, $"no pistol in hand: {picture}");
        // The blood of the hits on the zombie ahead: dark red around the aim point.
        Assert.True(picture.Share(540, 220, 740, 560, (r, g, b) => r > 45 && r > 2 * g && r > 2 * b) > 0.01, $"no blood on the zombie: {picture}");
        // The hit marker: its white strokes round the aim point, which the aim dot alone does not fill.
        Assert.True(picture.Share(616, 336, 664, 384, (r, g, b) => r > 200 && g > 200 && b > 200) > 0.06, $"no hit marker: {picture}");
    }

    private static CombatLine? Combat(string line)
    {
        var match = CombatPattern().Match(line);
        if (!match.Success)
            return null;
        int I(int group) => int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);
        return new CombatLine(match.Groups[1].Value, I(2), I(3), I(4));
    }

    /// <summary>What the range's combat trace says: the weapon in hand, its cartridges and the range zombie's health.</summary>
    private sealed record CombatLine(string Hand, int Magazine, int Reserve, int Zombie);

    [GeneratedRegex(@"\[Combat\] in hand: (\w+) (\d+)/(\d+); health:.* Range Zombie (\d+)")]
    private static partial Regex CombatPattern();

    [GeneratedRegex(@"\[Desktop\] screenshot saved to (.+\.png)")]
    private static partial Regex ScreenshotSaved();
}
