using Runtime.Diagnostics;
using Runtime.Services;

namespace Desktop.Services;

/// <summary>
/// The desktop's advertising: no network and no outside adverts, only the game's own full-screen card
/// (<see cref="AdvertCard"/>), shown for <see cref="Seconds"/> with a close button. Letting it run
/// out reports Completed, closing it early Skipped; showing before initialisation or while a card is
/// already up reports Failed at once. Outcomes arrive on the main thread, from <see cref="Advance"/>
/// or <see cref="Close"/>, and are logged.
/// </summary>
internal sealed class LocalAdvertisingService(DebugLog log, float seconds) : IAdvertisingService
{
    private Action<AdShowResult>? _finished;

    public bool IsSupported => true;

    public bool IsInitialized { get; private set; }

    /// <summary>The placement on screen now, or null.</summary>
    public string? Showing { get; private set; }

    /// <summary>Seconds a card stays up.</summary>
    public float Seconds => seconds;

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
        if (Elapsed >= seconds)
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
        var finished = _finished;
        Showing = null;
        _finished = null;
        log.Info($"[Desktop] advert {placement}: {result}");
        finished?.Invoke(result);
    }
}
