namespace Desktop.Tests;

/// <summary>
/// Death in a level in the real window: the player, looking with a captured mouse, dies in the
/// plant's gas; the death panel comes up with the mouse let go, and a click on either of its buttons
/// leaves the dead level. The pictures stay in <see cref="ShotFolder"/> to be looked at.
/// </summary>
[Collection(PlayedInWindow.Name)]
public sealed class LevelDeathWindowTests
{
    private static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "nighthollow-death-shots");

    // Window pixels from the top-left, where the death panel places its title and buttons at 1280 x 720.
    private static readonly (int X, int Y, int Width, int Height) Title = (490, 280, 300, 60);
    private static readonly Func<byte, byte, byte, bool> Blood = (r, g, b) => r > 120 && g < 70 && b < 70;

    [WindowTheory]
    [InlineData(475, "Scene2")]
    [InlineData(805, "MainMenu")]
    public void The_player_killed_by_the_gas_gets_the_death_panel_and_a_click_on_its_button_leaves_the_level(int buttonX, string next)
    {
        Directory.CreateDirectory(ShotFolder);
        using var screen = new VirtualScreen();
        // In the gassed corridor without the mask: about 2.5 s of game time to live.
        using var game = new PlayedGame(screen.Display, "Scene2", environment: new Dictionary<string, string> { ["NIGHTHOLLOW_VIEW"] = "-16.2, 0.95, 5, -90" });
        using var mouse = new SyntheticMouse(screen.Display);
        using var keys = new SyntheticKeyboard(screen.Display);
        game.WaitForLine("[Desktop] scene 'Scene2' is on screen");
        // A click in the view takes the mouse for looking, as a player starts.
        mouse.Click(960, 360);
        Thread.Sleep(8000);

        var dead = Shot(game, keys, $"died-then-{next}");
        Assert.True(dead.Region(Title.X, Title.Y, Title.Width, Title.Height).Share(Blood) > 0.05, $"no death title: {dead}");
        mouse.Click(buttonX, 479);
        game.WaitForLine($"[Desktop] scene '{next}' is on screen");
        Thread.Sleep(1500);

        var after = Shot(game, keys, $"after-{next}");
        Assert.True(after.Region(Title.X, Title.Y, Title.Width, Title.Height).Share(Blood) < 0.01, $"the death title is still up: {after}");
    }

    /// <summary>Presses the game's screenshot key, waits for the saved file and reads a copy kept under its step's name.</summary>
    private static Picture Shot(PlayedGame game, SyntheticKeyboard keys, string step)
    {
        keys.Tap("F12");
        var line = game.WaitForText("[Desktop] screenshot saved to ");
        var kept = Path.Combine(ShotFolder, step + ".png");
        File.Copy(line["[Desktop] screenshot saved to ".Length..], kept, overwrite: true);
        return Picture.Read(kept);
    }
}
