namespace Desktop;

/// <summary>
/// Settings for developers and the window tests, read from environment variables so the game itself
/// keeps no command-line options: NIGHTHOLLOW_SCENE opens a named scene of scenes.yaml instead of the
/// first; NIGHTHOLLOW_SCREENSHOT with NIGHTHOLLOW_FRAMES saves a picture after that many frames and quits.
/// </summary>
public sealed record DeveloperOptions(string? Scene, string? ScreenshotPath, int ScreenshotFrame)
{
    public static DeveloperOptions FromEnvironment()
    {
        var frames = int.TryParse(Environment.GetEnvironmentVariable("NIGHTHOLLOW_FRAMES"), out var n) && n > 0 ? n : 120;
        return new DeveloperOptions(
            NullIfEmpty(Environment.GetEnvironmentVariable("NIGHTHOLLOW_SCENE")),
            NullIfEmpty(Environment.GetEnvironmentVariable("NIGHTHOLLOW_SCREENSHOT")),
            frames);
    }

    private static string? NullIfEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}
