using System.Text.Json;

namespace Desktop.Tests.Levels;

/// <summary>The window pilot's the menus into a level and out of it, and the pictures of its moments.</summary>
internal sealed partial class WindowPilot
{
    /// <summary>
    /// From the main menu through the level choice (the button at <paramref name="levelButton"/>), the
    /// loading screen and the cut scene into the level, as a person does: the mouse picks the level,
    /// Enter presses the focused start button and skips the cut scene. Then takes the mouse for looking.
    /// </summary>
    public void EnterFromMainMenu((int X, int Y) levelButton, string cutScene)
    {
        WaitUntil("the main menu", () => Now.Scene == "MainMenu", 120);
        Thread.Sleep(3500); // the opening blur clears
        for (var attempt = 0; attempt < 3 && !_game.HasShown($"[Loading screen] '{cutScene}' is ready"); attempt++)
        {
            // Play opens the level choice; where it is pressed, the choice has nothing, so a second press is harmless.
            ClickAt((254, 322));
            Thread.Sleep(1000);
            ClickAt(levelButton);
            WaitUntil($"the level button for {_level}", () => _game.HasShown($"[Loading screen] '{cutScene}' is ready"), 20, failing: false);
        }
        PressUntil($"the loading screen's start button for {cutScene}", "Return", () => Now.Scene == cutScene);
        PressUntil("the cut scene's skip (Enter)", "Return", () => _game.HasShown($"[Loading screen] '{_level}' is ready"));
        PressUntil($"the loading screen's start button for {_level}", "Return", () => Now.Scene == _level && TraceSnapshot.IsPlayerLine(_lastLine));
        CaptureMouse();
    }

    /// <summary>
    /// Waits for the end panel (and calls <paramref name="atEndPanel"/> then), then for the loading
    /// screen with the main menu ready behind it, and presses its start button with Enter.
    /// </summary>
    public void FinishToMainMenu(string step, Action atEndPanel)
    {
        WaitUntil($"{step}: the end panel", () => Now.Watched.TryGetValue("End", out var end) && !end.Hidden, 20);
        atEndPanel();
        WaitUntil($"{step}: the main menu ready behind the loading screen", () => _game.HasShown("[Loading screen] 'MainMenu' is ready"), 60);
        PressUntil($"{step}: the loading screen's start button to the main menu", "Return", () => Now.Scene == "MainMenu");
    }

    /// <summary>The "Levels" preference as the game saved it.</summary>
    public int LevelsDone()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(_game.ConfigFolder, "NightHollow", "preferences.json")));
        return file.RootElement.TryGetProperty("Levels", out var levels) ? levels.GetInt32() : 0;
    }

    /// <summary>The moments photographed so far.</summary>
    public HashSet<string> Moments { get; } = [];

    /// <summary>Takes the picture of a moment the first time it comes, and not again.</summary>
    public void ShotOnce(string moment)
    {
        if (!Moments.Contains(moment))
            Shot(moment);
    }

    /// <summary>
    /// Takes a picture with the game's screenshot key, keeps it as "level-n-moment.png" among the shots,
    /// judges it a night picture that is not blank and returns it.
    /// </summary>
    public Picture Shot(string moment)
    {
        Moments.Add(moment);
        // Pictures are named by the second they are taken, so two in one second would be one file.
        while (_sinceShot.Elapsed.TotalSeconds < 1.2)
            Thread.Sleep(100);
        var kept = Path.Combine(_shots, $"{_level}-{++_shotNumber}-{moment}.png");
        string? line = null;
        for (var press = 0; press < 3 && line is null; press++)
        {
            _keys.Hold("F12");
            Thread.Sleep(300);
            _keys.Release("F12");
            try
            {
                line = _game.WaitForText("[Desktop] screenshot saved to ", 10);
            }
            catch (TimeoutException)
            {
            }
        }
        Assert.True(line is not null, $"no screenshot of {moment} was saved; {Now.Situation()}");
        File.Copy(line!["[Desktop] screenshot saved to ".Length..], kept, overwrite: true);
        _sinceShot.Restart();
        var picture = Picture.Read(kept);
        Assert.True(picture.MeanLuminance < 70, $"{moment} is too bright for night ({kept}): {picture}");
        Assert.True(picture.LuminanceDeviation > 6 && picture.DistinctColours >= 16, $"{moment} is a near-blank picture ({kept}): {picture}");
        return picture;
    }
}
