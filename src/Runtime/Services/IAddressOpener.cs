namespace Runtime.Services;

/// <summary>
/// Opens an outside web address in the user's browser. Only receives addresses already checked by
/// <see cref="ApplicationServices.OpenAddress"/>; implementations pass it on as one argument, never through a shell.
/// </summary>
public interface IAddressOpener
{
    void Open(Uri address);
}
