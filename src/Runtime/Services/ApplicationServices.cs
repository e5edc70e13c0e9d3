using Runtime.Diagnostics;

namespace Runtime.Services;

/// <summary>
/// What the game may ask of the application around it: quitting, opening an outside page, the
/// advertising service, and the player's options for the machine. Headless worlds get recording stand-ins; the desktop host installs its own.
/// </summary>
public sealed class ApplicationServices(DebugLog log)
{
    public IQuitService QuitService { get; set; } = new RecordingQuitService();

    public IAddressOpener AddressOpener { get; set; } = new RecordingAddressOpener();

    public IAdvertisingService Advertising { get; set; } = new RecordingAdvertisingService();

    /// <summary>Full screen, mouse sensitivity and inverted look, as the settings screens set them.</summary>
    public PlayerOptions Options { get; } = new();

    public void Quit() => QuitService.Quit();

    /// <summary>
    /// Opens an absolute http or https address. Anything else (other schemes, relative paths, text
    /// that is not an address) is refused with a warning, so content cannot start local programs.
    /// </summary>
    public bool OpenAddress(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Refused to open '{address}': only http and https addresses open.");
            return false;
        }
        AddressOpener.Open(uri);
        return true;
    }
}
