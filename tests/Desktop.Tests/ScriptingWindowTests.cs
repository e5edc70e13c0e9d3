namespace Desktop.Tests;

/// <summary>The chapel yard of the Sandbox in the real window, looked at from chosen spots.</summary>
[Collection(PlayedInWindow.Name)]
public sealed class ScriptingWindowTests
{
    // Light, nearly grey text over the dark band of the task message.
    private static bool MessageText(byte r, byte g, byte b) => r > 170 && g > 170 && b > 150 && Math.Abs(r - b) < 50;

    // The pale carved stone of a symbol: warm grey, lighter than the slabs and the brick around it.
    private static bool CarvedSymbol(byte r, byte g, byte b) => r > 110 && g > 95 && b > 60 && r - g < 30 && r > b;

    private static Picture Look(string view, int frames) =>
        GameRun.Start("Sandbox", frames, new Dictionary<string, string> { ["NIGHTHOLLOW_VIEW"] = view }).AssertCleanWithPicture();

    [WindowFact]
    public void Walking_up_to_the_chapel_yard_shows_its_task_over_the_view()
    {
        // Standing in the task volume by the locked door, facing it.
        var picture = Look("17.2, 0.95, 31, 90", frames: 45);

        // The message band above the middle of the screen carries readable light text; the ground below does not.
        Assert.True(picture.Region(280, 150, 720, 120).Share(MessageText) > 0.02, $"no task message text: {picture}");
        Assert.True(picture.Region(360, 560, 640, 120).Share(MessageText) < 0.002, $"light text where the band is not: {picture}");
        Assert.True(picture.MeanLuminance < 70, $"too bright for night: {picture}");
    }

    [WindowFact]
    public void Trying_the_locked_door_shows_its_hint_over_the_door()
    {
        // Before the door, outside the task volume, facing it: the inspect button offers the door.
        using var screen = new VirtualScreen();
        using var game = new PlayedGame(screen.Display, "Sandbox", environment: new Dictionary<string, string> { ["NIGHTHOLLOW_VIEW"] = "18.6, 0.95, 31, 90, 0" });
        game.WaitForText("[Player] at ");
        using var mouse = new SyntheticMouse(screen.Display);
        using var keys = new SyntheticKeyboard(screen.Display);

        // The inspect button sits below the middle of the 1280 x 720 window; each step is held long
        // enough for a slow software-rendered frame to see it. The hint fades in over 0.3 s and holds
        // for five, so a second and a half later it is fully there.
        mouse.MoveTo(640, 510);
        Thread.Sleep(400);
        mouse.Press();
        Thread.Sleep(400);
        mouse.Release();
        Thread.Sleep(1500);
        keys.Tap("F12");
        var saved = game.WaitForText("[Desktop] screenshot saved to ");
        var picture = Picture.Read(saved[(saved.IndexOf(" to ", StringComparison.Ordinal) + 4)..].Trim());

        Assert.True(picture.Region(280, 150, 720, 120).Share(MessageText) > 0.02, $"no hint over the door: {picture}");
        Assert.True(picture.MeanLuminance < 70, $"too bright for night: {picture}");
    }

    [WindowFact]
    public void The_four_tiles_beside_the_gate_each_show_a_carved_symbol()
    {
        // In the first room, facing the tiles on the partition from two metres.
        var picture = Look("22.6, 0.95, 28.55, 90, 0", frames: 40);

        for (var tile = 0; tile < 4; tile++)
        {
            var share = picture.Region(340 + (tile * 160), 265, 125, 125).Share(CarvedSymbol);
            Assert.True(share > 0.04, $"tile {tile + 1} shows no symbol ({share:P1} carved pixels): {picture}");
        }
        Assert.True(picture.Region(330, 430, 380, 200).Share(CarvedSymbol) < 0.01, $"symbol-coloured pixels on the bare wall under the tiles: {picture}");
    }
}
