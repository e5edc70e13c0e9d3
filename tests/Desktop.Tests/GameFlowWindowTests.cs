namespace Desktop.Tests;

/// <summary>
/// The game from its first scene in the real window on a private virtual screen, played through
/// the menus as a person would: first with the synthetic mouse, then with the keys alone, then
/// started again to see that the choices were kept. Each screen is photographed with the game's own
/// screenshot key and judged; the pictures stay in <see cref="ShotFolder"/> to be looked at.
/// </summary>
[Collection(PlayedInWindow.Name)]
public sealed class GameFlowWindowTests : IDisposable
{
    private static readonly string ShotFolder = Path.Combine(Path.GetTempPath(), "nighthollow-gameflow-shots");

    // Window pixels from the top-left, where the content places each control at 1280 x 720.
    private static readonly (int X, int Y) Play = (254, 322), FirstLevel = (294, 376), LoadingStart = (1026, 622), Skip = (1122, 650);
    private static readonly (int X, int Y) MenuSettings = (640, 332), MenuMainMenu = (640, 492);
    private static readonly (int X, int Y) High = (852, 200), Invert = (572, 490), AudioLevels = (700, 275), SettingsBack = (640, 592);
    private static readonly (int X, int Y) AudioDone = (640, 510);
    private const int MusicRowY = 345, SliderLeft = 550, SliderWidth = 300;

    private readonly string _config = Path.Combine(Path.GetTempPath(), $"nighthollow-flow-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_config))
            Directory.Delete(_config, recursive: true);
    }

    [WindowFact]
    public void Menus_loading_cut_scene_level_and_back_work_by_mouse_and_by_keys_and_the_choices_survive_a_restart()
    {
        Directory.CreateDirectory(ShotFolder);
        using var screen = new VirtualScreen();
        using (var game = new PlayedGame(screen.Display, scene: null, _config))
        using (var input = new Devices(screen.Display))
        {
            game.WaitForLine("[Desktop] scene 'MainMenu' is on screen");
            input.MoveTo(640, 700);
            Thread.Sleep(3500); // the opening blur clears
            var menu = Shot(game, input, "1-main-menu");
            AssertNight(menu);
            Assert.True(menu.Region(84, 70, 620, 110).Share(Pale) > 0.05, $"no title: {menu}");
            Assert.True(menu.Region(84, 290, 340, 64).Share(Pale) > 0.02, $"no play button: {menu}");

            // By mouse: play, the first night, its story, the level.
            Click(input, Play);
            var levels = Shot(game, input, "2-level-choice");
            Assert.True(levels.Region(84, 340, 420, 72).Share(Pale) > 0.02, $"no level button: {levels}");
            Click(input, FirstLevel);
            game.WaitForLine("[Loading screen] 'CutScena1' is ready behind the start button.");
            var loading = Shot(game, input, "3-loading-ready");
            AssertNight(loading);
            Assert.True(loading.Region(836, 584, 380, 76).Share(Pale) > 0.02, $"no start button: {loading}");
            Click(input, LoadingStart);
            game.WaitForLine("[Desktop] scene 'CutScena1' is on screen");
            AssertNight(Shot(game, input, "4-cut-scene"));
            Click(input, Skip);
            ThroughLoading(game, "Scene1", () => Click(input, LoadingStart));
            Thread.Sleep(1000);
            var level = Shot(game, input, "5-level");
            AssertNight(level);

            // Escape opens the in-game menu over the frozen level; its settings keep a quality and a look choice.
            input.Keys.Tap("Escape");
            var paused = Shot(game, input, "6-in-game-menu");
            Assert.True(paused.MeanLuminance < level.MeanLuminance + 8, $"the menu is not a dark veil: {paused}");
            Assert.True(paused.Region(470, 220, 340, 380).Share(Pale) > 0.02, $"no menu buttons: {paused}");
            Click(input, MenuSettings);
            var settings = Shot(game, input, "7-in-game-settings");
            Assert.True(settings.Region(260, 60, 760, 600).Share(Pale) > 0.01, $"no settings panel: {settings}");
            Click(input, High);
            game.WaitForLine("highуровень графики установлен high");
            Click(input, Invert);
            Click(input, AudioLevels);
            // A click a quarter along the music slider: -60 dB, the ember fill stops there.
            Click(input, (SliderLeft + SliderWidth / 4, MusicRowY));
            var audio = Shot(game, input, "8-audio-levels");
            var filled = audio.Region(SliderLeft + 10, MusicRowY - 4, SliderWidth / 4 - 30, 8).Share(Ember);
            var empty = audio.Region(SliderLeft + SliderWidth / 2, MusicRowY - 4, SliderWidth / 2 - 10, 8).Share(Ember);
            Assert.True(filled > 0.3 && empty < 0.05, $"the music slider does not stand at a quarter: filled {filled:P0}, beyond {empty:P0}");
            Click(input, AudioDone);
            Click(input, SettingsBack);
            Click(input, MenuMainMenu);
            ThroughLoading(game, "MainMenu", () => Click(input, LoadingStart));

            // The same way with keys alone: Enter on what the focus shows, arrows to walk.
            Thread.Sleep(500);
            input.Keys.Tap("Return");
            input.Keys.Tap("Return");
            game.WaitForLine("[Loading screen] 'CutScena1' is ready behind the start button.");
            var focused = Shot(game, input, "9-loading-focus");
            Assert.True(focused.Region(820, 570, 412, 106).Share(Ember) > 0.01, $"no focus frame on the start button: {focused}");
            input.Keys.Tap("Return");
            game.WaitForLine("[Desktop] scene 'CutScena1' is on screen");
            Thread.Sleep(300);
            input.Keys.Tap("Return");
            ThroughLoading(game, "Scene1", () => input.Keys.Tap("Return"));
            Thread.Sleep(500);
            input.Keys.Tap("Escape");
            input.Keys.Tap("Down");
            input.Keys.Tap("Return");
            input.Keys.Tap("Down");
            input.Keys.Tap("Return");
            for (var i = 0; i < 5; i++)
                input.Keys.Tap("Right");
            var byKeys = Shot(game, input, "10-audio-by-keys");
            var reached = byKeys.Region(SliderLeft + 10, MusicRowY - 4, SliderWidth / 2 - 30, 8).Share(Ember);
            var beyond = byKeys.Region(SliderLeft + SliderWidth / 2 + 20, MusicRowY - 4, SliderWidth / 2 - 30, 8).Share(Ember);
            Assert.True(reached > 0.3 && beyond < 0.05, $"five steps right did not bring the music to half: {reached:P0}, beyond {beyond:P0}");
            input.Keys.Tap("Escape");
            for (var i = 0; i < 3; i++)
                input.Keys.Tap("Down");
            input.Keys.Tap("Return");
            ThroughLoading(game, "MainMenu", () => input.Keys.Tap("Return"));
            Thread.Sleep(500);
            input.Keys.Tap("Down");
            input.Keys.Tap("Down");
            input.Keys.Tap("Return");
            Assert.Equal(0, game.WaitForExit());
        }

        // Started again: the quality and the inverted look were kept, each in its own file.
        Assert.Contains("\"invertLook\": true", File.ReadAllText(Path.Combine(_config, "NightHollow", "desktop.json")));
        using (var again = new PlayedGame(screen.Display, scene: null, _config))
        using (var input = new Devices(screen.Display))
        {
            again.WaitForLine("загрузили уровень графики highhigh");
            again.WaitForLine("[Desktop] scene 'MainMenu' is on screen");
            Thread.Sleep(800);
            input.Keys.Tap("Down");
            input.Keys.Tap("Down");
            input.Keys.Tap("Return");
            var kept = Shot(again, input, "11-settings-after-restart");
            Assert.True(kept.Region(830, 178, 44, 44).Share(Ember) > 0.05, $"high is not ticked: {kept}");
            Assert.True(kept.Region(550, 468, 44, 44).Share(Ember) > 0.05, $"invert look is not ticked: {kept}");
            Assert.True(kept.Region(550, 178, 44, 44).Share(Ember) < 0.01, $"low is ticked: {kept}");
            Assert.True(kept.Region(680, 178, 44, 44).Share(Ember) < 0.01, $"medium is ticked beside high: {kept}");
        }
    }

    private static bool Pale(byte r, byte g, byte b) => r > 170 && g > 170 && b > 170;

    // The focus frame, the slider fill and the ticks share the warm ember of the interface.
    private static bool Ember(byte r, byte g, byte b) => r > 140 && r > b + 60 && g > 70;

    private static void AssertNight(Picture picture)
    {
        Assert.True(picture.MeanLuminance < 70, $"too bright for night: {picture}");
        Assert.True(picture.LuminanceDeviation > 6 && picture.DistinctColours >= 16, $"a near-blank picture: {picture}");
    }

    private static void Click(Devices input, (int X, int Y) at)
    {
        input.Mouse.MoveTo(at.X, at.Y);
        Thread.Sleep(200);
        input.Mouse.Press();
        Thread.Sleep(250);
        input.Mouse.Release();
        Thread.Sleep(500);
    }

    /// <summary>The person at the virtual screen: a mouse and a keyboard; keys held for a quarter second, then a pause.</summary>
    private sealed class Devices(string display) : IDisposable
    {
        public SyntheticMouse Mouse { get; } = new(display);

        public Keyboard Keys { get; } = new(display);

        public void MoveTo(int x, int y) => Mouse.MoveTo(x, y);

        public void Dispose()
        {
            Mouse.Dispose();
            Keys.Dispose();
        }
    }

    /// <summary>Taps with a pause after each, so a game slowed by a busy machine sees every key once.</summary>
    private sealed class Keyboard(string display) : IDisposable
    {
        private readonly SyntheticKeyboard _keys = new(display);

        public void Tap(string key)
        {
            _keys.Tap(key);
            Thread.Sleep(300);
        }

        public void Dispose() => _keys.Dispose();
    }

    /// <summary>Waits until <paramref name="scene"/> is ready behind the loading screen, presses its start button with <paramref name="start"/>, and waits until the scene is on screen.</summary>
    private static void ThroughLoading(PlayedGame game, string scene, Action start)
    {
        game.WaitForLine($"[Loading screen] '{scene}' is ready behind the start button.");
        start();
        game.WaitForLine($"[Desktop] scene '{scene}' is on screen");
    }

    /// <summary>Presses the game's screenshot key, waits for the saved file, keeps a copy under its step's name and reads it.</summary>
    private static Picture Shot(PlayedGame game, Devices input, string step)
    {
        Thread.Sleep(300);
        input.Keys.Tap("F12");
        var line = game.WaitForText("[Desktop] screenshot saved to ");
        var kept = Path.Combine(ShotFolder, step + ".png");
        File.Copy(line["[Desktop] screenshot saved to ".Length..], kept, overwrite: true);
        Thread.Sleep(1000); // the next shot gets a new name (they are named by the second)
        return Picture.Read(kept);
    }
}
