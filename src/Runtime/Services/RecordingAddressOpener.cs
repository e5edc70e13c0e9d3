namespace Runtime.Services;

/// <summary>Headless stand-in: keeps the addresses it was asked to open and never starts a browser.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<Uri> _opened = [];

    public IReadOnlyList<Uri> Opened => _opened;

    public void Open(Uri address) => _opened.Add(address);
}
