namespace Runtime.Services;

/// <summary>A full-screen advertising service with named placements.</summary>
public interface IAdvertisingService
{
    /// <summary>Whether this device can show advertisements at all.</summary>
    bool IsSupported { get; }

    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Whether an advertisement can be shown now; without a placement, whether any can.</summary>
    bool IsReady(string? placement = null);

    /// <summary>Shows a placement; <paramref name="finished"/> is told the outcome on the main thread.</summary>
    void Show(string placement, Action<AdShowResult>? finished = null);
}
