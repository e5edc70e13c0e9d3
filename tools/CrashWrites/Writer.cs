using Desktop.Settings;
using Runtime.Preferences;
using Runtime.Services;

namespace CrashWrites;

/// <summary>
/// Saves state after state until it is killed. Each state is numbered, so a reader can tell a whole
/// state from a mixed or half-written one: the preferences hold "Counter" = n and "Quality" = "q" + m
/// with m never above n (Counter is written first); the desktop settings hold a sensitivity, an
/// inverted look and a full-screen flag all made from one n.
/// </summary>
internal static class Writer
{
    /// <summary>States the desktop settings cycle through, each with its own sensitivity.</summary>
    public const int DesktopStates = 280;

    public static int Run(string kind, string file)
    {
        Console.WriteLine("writing");
        if (kind == "prefs")
        {
            var store = new FilePreferenceStore(file, _ => { });
            // Going on from the last round's state keeps every state on disk one of the numbered ones.
            for (var n = store.GetInt("Counter", -1) + 1; ; n++)
            {
                store.SetInt("Counter", n);
                store.SetString("Quality", "q" + n);
            }
        }
        var settings = new DesktopSettingsFile(file, _ => { });
        for (var n = 0; ; n = (n + 1) % DesktopStates)
            settings.Save(DesktopState(n));
    }

    public static PlayerOptions DesktopState(int n) => new()
    {
        MouseSensitivity = 0.2f + n / 100f,
        InvertLook = n % 2 == 0,
        FullScreen = n % 3 == 0,
    };
}
