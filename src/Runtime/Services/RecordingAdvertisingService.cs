/*
 * Plays the advertising service from settable values: a caller initialises it, asks IsReady, and
 * gets Outcome back from Show.
 */
namespace Runtime.Services;

/// <summary>Headless stand-in: records initialisation and shows, and finishes each show at once.</summary>
public sealed class RecordingAdvertisingService : IAdvertisingService
{
    private readonly List<string> _shown = [];

    public bool IsSupported { get; set; } = true;

    public bool Ready { get; set; } = true;

    public AdShowResult Outcome { get; set; } = AdShowResult.Completed;

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public IReadOnlyList<string> Shown => _shown;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        IsInitialized = true;
    }

    /// <summary>
    /// One answer serves every placement, and Ready counts only after Initialize.
    /// </summary>
    public bool IsReady(string? placement = null) => IsInitialized && Ready;

    public void Show(string placement, Action<AdShowResult>? finished = null)
    {
        // Recorded before the callback, which runs inside this call, so a callback reading Shown
        // already finds its placement there.
        _shown.Add(placement);
        finished?.Invoke(Outcome);
    }
}
