using System.Globalization;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Services;

namespace Game.GameFlowUI;

/// <summary>
/// The desktop part of a settings screen: a full-screen toggle, a mouse sensitivity slider with its
/// number, and an invert-look toggle, all writing the player's options (which the host applies and
/// keeps in its settings file). When enabled it shows the options as they are, then listens to the
/// widgets; disabled it listens to nothing.
/// </summary>
public sealed class PlayerOptionsPanel : Behaviour
{
    /// <summary>Full screen on or off.</summary>
    public Toggle? fullScreen;

    /// <summary>Mouse sensitivity as a factor on the designed speed; its range should lie within the options' range.</summary>
    public Slider? mouseSensitivity;

    /// <summary>The sensitivity factor shown with one decimal ("1.0").</summary>
    public TextLabel? mouseSensitivityText;

    /// <summary>Inverted look on or off.</summary>
    public Toggle? invertLook;

    private PlayerOptions Options => World.Application.Options;

    protected override void OnEnable()
    {
        // Shown before listening, so showing them writes nothing back.
        if (fullScreen is not null)
            fullScreen.IsOn = Options.FullScreen;
        if (mouseSensitivity is not null)
            mouseSensitivity.Value = Options.MouseSensitivity;
        if (invertLook is not null)
            invertLook.IsOn = Options.InvertLook;
        ShowSensitivity();
        fullScreen?.ValueChanged.AddListener(SetFullScreen);
        mouseSensitivity?.ValueChanged.AddListener(SetMouseSensitivity);
        invertLook?.ValueChanged.AddListener(SetInvertLook);
    }

    protected override void OnDisable()
    {
        fullScreen?.ValueChanged.RemoveListener(SetFullScreen);
        mouseSensitivity?.ValueChanged.RemoveListener(SetMouseSensitivity);
        invertLook?.ValueChanged.RemoveListener(SetInvertLook);
    }

    /// <summary>Turns full screen on or off.</summary>
    public void SetFullScreen(bool on) => Options.FullScreen = on;

    /// <summary>Sets the mouse sensitivity factor (clamped by the options) and shows it.</summary>
    public void SetMouseSensitivity(float factor)
    {
        Options.MouseSensitivity = factor;
        ShowSensitivity();
    }

    /// <summary>Turns inverted look on or off.</summary>
    public void SetInvertLook(bool on) => Options.InvertLook = on;

    private void ShowSensitivity()
    {
        if (mouseSensitivityText is not null)
            mouseSensitivityText.Text = Options.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
