using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.Tests;

/// <summary>
/// The Sandbox's shooting range in the real window, played with the synthetic mouse and keyboard: from
/// the firing line the player takes the pistol in hand, takes the mouse for looking and fires with the
/// left button at the zombie ahead until it dies, then the picture of that moment is judged.
/// </summary>
[Collection(PlayedInWindow.Name)]
public sealed partial class CombatWindowTests
{
    [WindowFact]
    public void The_captured_mouse_shoots_the_range_zombie_dead_and_the_picture_shows_the_pistol_the_blood_and_the_marker()
    {
        using var screen = new VirtualScreen();
        using var game = new PlayedGame(screen.Display, "Sandbox", environment: new Dictionary<string, string> { ["NIGHTHOLLOW_VIEW"] = "-21, 0.95, 3, 0" });
        game.WaitFor(l => Combat(l) is not null, "the combat trace");
        using var mouse = new SyntheticMouse(screen.Display);
        using var keys = new SyntheticKeyboard(screen.Display);

        // A click on the view takes the mouse; from then on the left button presses the fire button.
        mouse.MoveTo(960, 300);
        Thread.Sleep(300);
        mouse.Press();
        Thread.Sleep(120);
        mouse.Release();
        Thread.Sleep(300);

        // Key 2 takes the pistol from the bag into the hands (pressed again if a slow frame missed it).
        CombatLine? start = null;
        for (var press = 0; press < 5 && start is null; press++)
        {
            keys.Tap("2");
            start = Next(game, l => l is { Hand: "Pistol" }, 3);
        }
        Assert.NotNull(start);
        Assert.Equal((7, 21, 100), (start.Magazine, start.Reserve, start.Zombie));
        Thread.Sleep(500);

        var last = start;
        // Each shot's trace line carries the cartridge it took and the health it cost. A press while the
        // button is still greyed from the last shot (a slow frame) does nothing, so it is pressed again.
        while (last.Zombie > 0 && last.Magazine > 0)
        {
            var before = last;
            CombatLine? shot = null;
            for (var press = 0; press < 6 && shot is null; press++)
            {
                mouse.Press();
                Thread.Sleep(150);
                mouse.Release();
                shot = Next(game, l => l.Magazine < before.Magazine, 2);
            }
            last = shot ?? throw new TimeoutException($"six presses fired no shot after {before}");
        }
        // Held for a few frames, so that a slow frame still sees it; the picture is taken on the first.
        keys.Hold("F12");
        Thread.Sleep(250);
        keys.Release("F12");
        var path = ScreenshotSaved().Match(game.WaitForText("screenshot saved", 10)).Groups[1].Value;

        Assert.Equal(0, last.Zombie);
        Assert.InRange(last.Magazine, 0, 3);
        var picture = Picture.Read(path);
        // The pistol at the lower right of the view: its grip and steel catch the light, far more than
        // the ground at the same height left of the aim.
        var pistol = picture.Share(720, 400, 180, 320, Lit);
        var ground = picture.Share(380, 400, 180, 320, Lit);
        // The blood of the hits splashed on the zombie round the aim point: red that nothing else there has.
        var blood = picture.Share(560, 290, 160, 140, (r, g, b) => r > 28 && r > 2.5 * g && r > 2.5 * b);
        // The hit marker: its white strokes round the aim point, which the aim dot alone does not fill.
        var marker = picture.Share(610, 330, 60, 60, (r, g, b) => r > 200 && g > 200 && b > 200);
        var kept = Path.Combine(Path.GetTempPath(), $"nighthollow-combat-{Guid.NewGuid():N}.png");
        var judged = $"pistol {pistol:P1} lit (ground {ground:P1}), blood {blood:P2}, marker {marker:P1}; {picture}";
        if (pistol > 0.02 && pistol > 3 * ground && blood > 0.005 && marker > 0.025)
            File.Delete(path);
        else
            File.Move(path, kept);
        Assert.True(pistol > 0.02 && pistol > 3 * ground, $"no pistol in hand: {judged}; the picture is kept at {kept}");
        Assert.True(blood > 0.005, $"no blood on the zombie: {judged}; the picture is kept at {kept}");
        Assert.True(marker > 0.025, $"no hit marker: {judged}; the picture is kept at {kept}");
    }

    /// <summary>The next combat trace line that meets <paramref name="wanted"/>, or null when none comes within <paramref name="seconds"/>.</summary>
    private static CombatLine? Next(PlayedGame game, Func<CombatLine, bool> wanted, int seconds)
    {
        try
        {
            return Combat(game.WaitFor(l => Combat(l) is { } trace && wanted(trace), "a combat trace line", seconds));
        }
        catch (TimeoutException)
        {
            return null;
        }
    }

    private static bool Lit(byte r, byte g, byte b) => r + g + b > 240;

    private static CombatLine? Combat(string line)
    {
        var match = CombatPattern().Match(line);
        if (!match.Success)
            return null;
        int I(int group) => match.Groups[group].Success ? int.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture) : -1;
        return new CombatLine(match.Groups[1].Value, I(2), I(3), I(4));
    }

    /// <summary>What the range's combat trace says: the weapon in hand, its cartridges (-1 without a gun) and the range zombie's health.</summary>
    private sealed record CombatLine(string Hand, int Magazine, int Reserve, int Zombie);

    [GeneratedRegex(@"\[Combat\] in hand: (\w+)(?: (\d+)/(\d+))?; health:.* Range Zombie (\d+)")]
    private static partial Regex CombatPattern();

    [GeneratedRegex(@"\[Desktop\] screenshot saved to (.+\.png)")]
    private static partial Regex ScreenshotSaved();
}
