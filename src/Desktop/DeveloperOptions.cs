using System.Globalization;

namespace Desktop;

/// <summary>
/// Settings for developers and the window tests, read from environment variables so the game itself
/// keeps no command-line options: NIGHTHOLLOW_SCENE opens a named scene of scenes.yaml (build list or
/// dev list) instead of the first; NIGHTHOLLOW_SCREENSHOT saves a picture after NIGHTHOLLOW_FRAMES
/// frames (120 when unset) and quits; NIGHTHOLLOW_QUALITY (low, medium, high or 0..2) forces a graphics
/// preset in every scene; NIGHTHOLLOW_BENCH=1 measures frames per second per preset beside the lit and
/// unlit yardsticks (NIGHTHOLLOW_BENCH_FRAMES frames each, 600 when unset), prints them and quits;
/// NIGHTHOLLOW_ADVERT names a placement whose advert card is shown at start, to look at it;
/// NIGHTHOLLOW_OVERLAY=1 starts with the timings overlay (F3) shown; NIGHTHOLLOW_VIEW puts the player
/// of the first scene at a chosen spot (<see cref="DeveloperView"/>); NIGHTHOLLOW_CONTENT plays another
/// content folder (one holding scenes.yaml) instead of the game's own, to try a copy out;
/// NIGHTHOLLOW_RECORD names a file the session's input is recorded to, for tools/Replay to play again
/// headless (<see cref="SessionRecording"/>); NIGHTHOLLOW_TRACE = seconds writes the play trace
/// (<see cref="Diagnostics.PlayTrace"/>) that often, with the objects named in NIGHTHOLLOW_WATCH
/// (comma-separated scene paths); NIGHTHOLLOW_SEED fixes the world's random seed (a whole number; a new
/// one each run when unset).
/// </summary>
public sealed record DeveloperOptions(string? Scene, string? ScreenshotPath, int ScreenshotFrame, int? Quality, bool Benchmark, int BenchmarkFrames, string? Advert, bool Overlay, DeveloperView? View = null, string? Content = null, string? Record = null, float? TraceSeconds = null, IReadOnlyList<string>? Watch = null, int? Seed = null)
{
    public static DeveloperOptions FromEnvironment() => From(Environment.GetEnvironmentVariable);

    /// <summary>The options from a variable lookup (the environment, or a table in tests).</summary>
    public static DeveloperOptions From(Func<string, string?> variable) => new(
        NullIfEmpty(variable("NIGHTHOLLOW_SCENE")),
        NullIfEmpty(variable("NIGHTHOLLOW_SCREENSHOT")),
        Positive(variable("NIGHTHOLLOW_FRAMES"), 120),
        QualityOf(variable("NIGHTHOLLOW_QUALITY")),
        IsOn(variable("NIGHTHOLLOW_BENCH")),
        Positive(variable("NIGHTHOLLOW_BENCH_FRAMES"), 600),
        NullIfEmpty(variable("NIGHTHOLLOW_ADVERT")),
        IsOn(variable("NIGHTHOLLOW_OVERLAY")),
        DeveloperView.Parse(variable("NIGHTHOLLOW_VIEW")),
        NullIfEmpty(variable("NIGHTHOLLOW_CONTENT")),
        NullIfEmpty(variable("NIGHTHOLLOW_RECORD")),
        PositiveSeconds(variable("NIGHTHOLLOW_TRACE")),
        NamesOf(variable("NIGHTHOLLOW_WATCH")),
        int.TryParse(variable("NIGHTHOLLOW_SEED"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : null);

    private static bool IsOn(string? value) => value?.Trim() is "1" or "true" or "yes";

    private static string? NullIfEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value.Trim();

    private static int Positive(string? value, int fallback) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    private static float? PositiveSeconds(string? value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0f && float.IsFinite(s) ? s : null;

    private static IReadOnlyList<string>? NamesOf(string? value) =>
        string.IsNullOrWhiteSpace(value) ? null : value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    private static int? QualityOf(string? value) => value?.Trim().ToLowerInvariant() switch
    {
        "low" or "0" => 0,
        "medium" or "1" => 1,
        "high" or "2" => 2,
        _ => null,
    };
}
