using Runtime.Services;

namespace Desktop.Services;

/// <summary>Quitting on the desktop: the frame loop sees the request after the current frame and closes the window cleanly.</summary>
internal sealed class DesktopQuitService : IQuitService
{
    public bool Requested { get; private set; }

    public void Quit() => Requested = true;
}
