namespace Runtime.Services;

/// <summary>Ends the application; the desktop host finishes its frame loop cleanly.</summary>
public interface IQuitService
{
    void Quit();
}
