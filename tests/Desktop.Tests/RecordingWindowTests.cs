using Runtime.Replays;
using Runtime.Scenes;

namespace Desktop.Tests;

/// <summary>
/// A short real session in the window, recorded with NIGHTHOLLOW_RECORD: the desktop's frame times
/// vary with the machine, the seed is new each run and the loading screen's background load takes as
/// long as it takes, yet the recording replayed headless must end on the world hash the game logged.
/// </summary>
[Collection(PlayedInWindow.Name)]
public sealed class RecordingWindowTests
{
    [WindowFact]
    public void A_session_recorded_in_the_window_replays_headless_to_the_hash_the_game_logged()
    {
        var recording = Path.Combine(Path.GetTempPath(), $"nighthollow-session-{Guid.NewGuid():N}.nhreplay");
        var screenshot = Path.ChangeExtension(recording, ".png");
        using var screen = new VirtualScreen();
        try
        {
            string logged;
            using (var game = new PlayedGame(screen.Display, "MainMenu", environment: new Dictionary<string, string>
            {
                ["NIGHTHOLLOW_RECORD"] = recording,
                ["NIGHTHOLLOW_SCREENSHOT"] = screenshot,
                ["NIGHTHOLLOW_FRAMES"] = "1200",
            }))
            {
                game.WaitForText("scene 'MainMenu' is on screen");
                using var keys = new SyntheticKeyboard(screen.Display);
                // Play, then the first level: the loading screen prepares the cut scene in the background.
                Thread.Sleep(500);
                keys.Tap("Return");
                Thread.Sleep(300);
                keys.Tap("Return");
                game.WaitForText("is ready behind the start button");
                Thread.Sleep(300);
                keys.Tap("Return");
                game.WaitForText("scene 'CutScena1' is on screen");
                logged = game.WaitForText("session recorded to", seconds: 120);
                Assert.Equal(0, game.WaitForExit());
            }

            var hash = logged[(logged.LastIndexOf(' ') + 1)..];
            var replay = new Replayer(RecordingFile.Load(recording), ContentLocator.Find()!);
            var replayed = replay.PlayToEnd();

            Assert.Null(replay.DivergedAt);
            Assert.Equal("CutScena1", replay.World.Scenes.ActiveSceneName);
            Assert.Equal(hash, WorldHash.Format(replayed));
        }
        finally
        {
            File.Delete(recording);
            File.Delete(screenshot);
        }
    }
}
