using Desktop.Input;
using Runtime.Content;

namespace Desktop.Settings;

/// <summary>The desktop window's own content settings (<c>settings/desktop.host.yaml</c>): look by mouse and stick, and the advert card.</summary>
internal sealed class HostSettings : Asset
{
    public const string DefaultPath = "settings/desktop.host.yaml";

    public LookSettings Look { get; init; } = new(0.1f, 90f, 0.2f);

    public AdvertCardSettings Advert { get; init; } = new(5f, "NIGHT HOLLOW", "", "Rewarded_Android", 3f);
}
