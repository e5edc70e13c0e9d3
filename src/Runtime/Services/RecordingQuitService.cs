namespace Runtime.Services;

/// <summary>Headless stand-in: counts quit requests.</summary>
public sealed class RecordingQuitService : IQuitService
{
    public int QuitRequests { get; private set; }

    public void Quit() => QuitRequests++;
}
