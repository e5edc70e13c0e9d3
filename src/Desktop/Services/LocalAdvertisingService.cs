using Runtime.Diagnostics;
using Runtime.Services;

namespace Desktop.Services;

/// <summary>
/// The desktop's advertising: no network and no outside adverts, only the game's own full-screen card
/// (<see cref="AdvertCard"/>), shown for <see cref="Seconds"/> with a close button; the rewarded
/// placement's card counts down <c>rewardSeconds</c> instead and then grants the reward (Completed,
/// logged as "reward granted"). Letting a card run out reports Completed, closing it early Skipped
/// (no reward); showing before initialisation or while a card is already up reports Failed at once. Outcomes arrive on the main thread, from <see cref="Advance"/>
/// or <see cref="Close"/>, and are logged.
/// </summary>
internal sealed class LocalAdvertisingService(DebugLog log, float seconds, string rewardedPlacement = "Rewarded_Android", float rewardSeconds = 3f) : IAdvertisingService
{
    private Action<AdShowResult>? _finished;

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    /// <summary>The placement on screen now, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Seconds the card on screen stays up: the reward countdown for the rewarded placement.</summary>
    public float Seconds => IsRewarded ? rewardSeconds : seconds;

    /// <summary>The card on screen grants a reward when it runs out.</summary>
    public bool IsRewarded => Showing == rewardedPlacement;

    /// <summary>Seconds the card on screen has been up.</summary>
    public float Elapsed { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        IsInitialized = true;
        log.Info($"[Desktop] adverts: the game's own card stands in for {gameId}{(testMode ? " (test mode)" : "")}");
    }

    public bool IsReady(string? placement = null) => IsInitialized && Showing is null;

    public void Show(string placement, Action<AdShowResult>? finished = null)
    {
        if (!IsReady(placement))
        {
            log.Info($"[Desktop] advert {placement}: {AdShowResult.Failed}");
            finished?.Invoke(AdShowResult.Failed);
            return;
        }
        Showing = placement;
        Elapsed = 0f;
        _finished = finished;
    }

    /// <summary>Real time passes for the card on screen; at the end it closes as watched.</summary>
    public void Advance(float delta)
    {
        if (Showing is null)
            return;
        Elapsed += delta;
        if (Elapsed >= Seconds)
            Finish(AdShowResult.Completed);
    }

    /// <summary>The player closed the card before the end.</summary>
    public void Close()
    {
        if (Showing is not null)
            Finish(AdShowResult.Skipped);
    }

    private void Finish(AdShowResult result)
    {
        var placement = Showing;
        var rewarded = IsRewarded && result == AdShowResult.Completed;
        var finished = _finished;
        Showing = null;
        _finished = null;
        log.Info($"[Desktop] advert {placement}: {result}{(rewarded ? ", reward granted" : "")}");
        finished?.Invoke(result);
    }
}
