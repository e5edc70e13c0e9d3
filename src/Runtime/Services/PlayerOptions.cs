namespace Runtime.Services;

/// <summary>
/// What the player sets for the machine beside the game's own preferences: full screen, mouse
/// sensitivity and inverted look. The host applies them and keeps them in its own settings file;
/// headless worlds keep them in memory. Every change raises <see cref="Version"/>, so the host applies
/// and saves once per frame however many changes a slider drag makes.
/// </summary>
public sealed class PlayerOptions
{
    /// <summary>Range of <see cref="MouseSensitivity"/>: slower turns next to nothing, faster spins the view.</summary>
    public const float MinMouseSensitivity = 0.2f, MaxMouseSensitivity = 3f;

    private bool _fullScreen;
    private float _mouseSensitivity = 1f;
    private bool _invertLook;

    /// <summary>Rises with every change of a value.</summary>
    public int Version { get; private set; }

    /// <summary>The window covers the screen.</summary>
    public bool FullScreen
    {
        get => _fullScreen;
        set => Change(ref _fullScreen, value);
    }

    /// <summary>
    /// Factor on the mouse look's designed speed (1 as designed), clamped to
    /// <see cref="MinMouseSensitivity"/>..<see cref="MaxMouseSensitivity"/>; a value that is not a number reads as 1.
    /// </summary>
    public float MouseSensitivity
    {
        get => _mouseSensitivity;
        set => Change(ref _mouseSensitivity, float.IsFinite(value) ? Math.Clamp(value, MinMouseSensitivity, MaxMouseSensitivity) : 1f);
    }

    /// <summary>Moving the mouse or the stick up looks down.</summary>
    public bool InvertLook
    {
        get => _invertLook;
        set => Change(ref _invertLook, value);
    }

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        Version++;
    }
}
