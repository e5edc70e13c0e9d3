
namespace Desktop.Tests;

/// <summary>
/// The Sandbox's store corner in the real window on a private virtual screen, played with a synthetic
/// mouse and keyboard as a person would: turn round, walk to the counter, inspect the medicine on the
/// shelf, turn it, take it, open the bag, drag its icon to another slot and use it. The scene's player
/// and bag traces tell what happened; F12 screenshots of the inspection and the open bag are judged.
/// </summary>
[Collection(PlayedInWindow.Name)]
public sealed class BagWindowTests
{
    // The bag's window is centred 10 pixels above the middle of the 1280 × 720 window; its six slots
    // sit in a row 278 pixels from the top, and its use button at the upper right of its actions.
    private const int SlotRow = 278;
    private static readonly int[] SlotX = [302, 437, 572, 707, 842, 977];
    private const int UseX = 954, UseY = 416;

    [WindowFact]
    public void The_player_inspects_turns_and_takes_the_medicine_then_moves_and_uses_it_in_the_bag()
    {
        using var screen = new VirtualScreen();
        using var game = new PlayedGame(screen.Display, "Sandbox");
        game.WaitForText("[Player] at");
        using var mouse = new SyntheticMouse(screen.Display);
        using var keys = new SyntheticKeyboard(screen.Display);

        // A click on the view takes the mouse for looking; 900 pixels to the right turn the player round to the shelf.
        TurnRound(game, mouse);

        // Walk south until the counter stops the player, the medicine at eye height on the shelf behind it.
        keys.Hold("w");
        game.WaitFor(l => TraceLine.Parse(l)?.Position.Z < -8.4f, "the player at the counter");
        Thread.Sleep(600);
        keys.Release("w");
        Thread.Sleep(500);

        keys.Tap("e");
        game.WaitForText("inspecting: First-aid kit");
        for (var i = 0; i < 15; i++)
        {
            mouse.MoveBy(20, 6);
            Thread.Sleep(30);
        }
        Thread.Sleep(400);
        var inspection = Screenshot(game, keys);
        keys.Tap("e");
        game.WaitForText("slots: Axe, Pistol, Rifle, First-aid kit, -, -; hand: none; panel: closed; inspecting: none");

        // Tab opens the bag, which covers the view and so frees the mouse to drag and click its controls.
        keys.Tap("Tab");
        game.WaitForText("panel: open");
        Thread.Sleep(400);
        var bag = Screenshot(game, keys);
        Drag(mouse, SlotX[3], SlotX[5]);
        game.WaitForText("slots: Axe, Pistol, Rifle, -, -, First-aid kit;");
        Click(mouse, SlotX[5], SlotRow);
        Thread.Sleep(500);
        Click(mouse, UseX, UseY);
        game.WaitForText("slots: Axe, Pistol, Rifle, -, -, -;");

        // The item floats lit in the middle of the view under its name, with the two answers below.
        Assert.True(inspection.Region(560, 280, 160, 160).Share((r, g, b) => r > 120 && g > 110 && b > 100) > 0.03, $"no lit medicine in the middle of the view: {inspection.Region(560, 280, 160, 160)}");
        Assert.True(inspection.Region(440, 96, 400, 48).Share((r, g, b) => r > 200 && g > 190) > 0.02, "no item name above it");
        Assert.True(inspection.Region(420, 440, 420, 60).Share((r, g, b) => r > 200 && g > 200 && b > 200) > 0.01, "no take and put-back buttons");
        // The open bag: a dark window over a dimmed view, the medicine's red cross in the fourth slot.
        Assert.True(bag.Region(200, 120, 880, 460).MeanLuminance < 60, $"the bag's window is not dark: {bag.Region(200, 120, 880, 460)}");
        Assert.True(bag.Region(SlotX[3] - 50, SlotRow - 50, 100, 100).Share((r, g, b) => r > 110 && g < 60 && b < 60) > 0.02, "no medicine icon in the fourth slot");
        Assert.True(bag.Region(SlotX[0] - 50, SlotRow - 50, 100, 100).DistinctColours > 8, "no axe icon in the first slot");
    }

    /// <summary>
    /// Takes the mouse for looking with a click on the view and turns the player round to face south,
    /// steering by the heading of the player trace: a busy machine may drop the click or the first
    /// motion while the window settles, so it clicks again when the view did not move and turns on
    /// by what is left.
    /// </summary>
    private static void TurnRound(PlayedGame game, SyntheticMouse mouse)
    {
        var heading = NextHeading(game);
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var left = ((180f - heading) % 360f + 540f) % 360f - 180f;
            if (MathF.Abs(left) < 2f)
                return;
            if (attempt == 0 || MathF.Abs(left) > 175f)
            {
                Click(mouse, 960, 360);
                Thread.Sleep(400);
            }
            // The captured mouse turns 0.1 drag pixels per pixel, 2 degrees per drag pixel.
            var pixels = (int)MathF.Round(left / 0.2f);
            for (var moved = 0; moved != pixels;)
            {
                var step = Math.Clamp(pixels - moved, -15, 15);
                mouse.MoveBy(step, 0);
                moved += step;
                Thread.Sleep(20);
            }
            // The first trace may have been written during the turn; the second comes after it.
            NextHeading(game);
            heading = NextHeading(game);
        }
        Assert.Fail($"the player did not turn round (heading {heading})");
    }

    private static float NextHeading(PlayedGame game) =>
        TraceLine.Parse(game.WaitFor(l => TraceLine.Parse(l) is not null, "a player trace"))!.Heading;

    /// <summary>Presses F12 and returns the screenshot it saves beside the game's preferences.</summary>
    private static Picture Screenshot(PlayedGame game, SyntheticKeyboard keys)
    {
        keys.Tap("F12");
        var line = game.WaitForText("screenshot saved to");
        var path = line[(line.IndexOf("screenshot saved to", StringComparison.Ordinal) + "screenshot saved to".Length)..].Trim();
        // Two screenshots in one second share a name; wait out the second so the next one is new.
        Thread.Sleep(1100);
        return Picture.Read(path);
    }

    private static void Drag(SyntheticMouse mouse, int fromX, int toX)
    {
        mouse.MoveTo(fromX, SlotRow);
        Thread.Sleep(200);
        mouse.Press();
        Thread.Sleep(300);
        for (var x = fromX; x <= toX; x += 30)
        {
            mouse.MoveTo(x, SlotRow);
            Thread.Sleep(30);
        }
        mouse.MoveTo(toX, SlotRow);
        Thread.Sleep(300);
        mouse.Release();
    }

    // Held long enough for a slow frame on a busy machine to see the button down.
    private static void Click(SyntheticMouse mouse, int x, int y)
    {
        mouse.MoveTo(x, y);
        Thread.Sleep(200);
        mouse.Press();
        Thread.Sleep(300);
        mouse.Release();
    }
}
