using Raylib_cs;
using Runtime.Services;

namespace Desktop.Settings;

/// <summary>
/// Applies the player's options to the window and keeps them in the desktop settings file: after a
/// frame in which any option changed, the window goes to or from full screen (borderless, at the
/// monitor's size) to match, and the file is saved once.
/// </summary>
internal sealed class PlayerOptionsKeeper(DesktopSettingsFile file, PlayerOptions options)
{
    private int _applied = -1;

    /// <summary>Call once per frame after the world's frame; cheap when nothing changed.</summary>
    public void Update()
    {
        if (options.Version == _applied)
            return;
        var first = _applied < 0;
        _applied = options.Version;
        if (options.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        // The first pass only applies what was read; the file changes with the player's choices.
        if (!first)
            file.Save(options);
    }
}
