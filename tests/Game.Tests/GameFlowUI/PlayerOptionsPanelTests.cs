/*
 * Checks that the options panel and the stored options follow each other without echoes. The
 * constructor builds the panel on an inactive object, and a test activates it once the options
 * stand as it needs them. On enabling, the widgets take their values from the options; from then
 * on a changed widget writes its option until the panel is disabled.
 */
using Game.GameFlowUI;
using Runtime;
using Runtime.Interface;

namespace Game.Tests.GameFlowUI;

public sealed class PlayerOptionsPanelTests
{
    private readonly World _world = new();
    private readonly PlayerOptionsPanel _panel;

    public PlayerOptionsPanelTests()
    {
        var holder = _world.CreateObject("Desktop");
        // Inactive until the widgets are assigned, because enabling is the moment the panel reads
        // the options and subscribes to the widgets.
        holder.SetActive(false);
        _panel = holder.AddComponent<PlayerOptionsPanel>();
        _panel.fullScreen = _world.CreateObject("Full screen").AddComponent<Toggle>();
        _panel.invertLook = _world.CreateObject("Invert").AddComponent<Toggle>();
        _panel.mouseSensitivity = _world.CreateObject("Sensitivity").AddComponent<Slider>();
        (_panel.mouseSensitivity.MinValue, _panel.mouseSensitivity.MaxValue) = (0.2f, 3f);
        _panel.mouseSensitivityText = _world.CreateObject("Number").AddComponent<TextLabel>();
    }

    [Fact]
    public void The_widgets_show_the_options_as_they_are_without_writing_them_back()
    {
        var options = _world.Application.Options;
        (options.FullScreen, options.MouseSensitivity) = (true, 2.5f);
        // Filling the widgets could set off their own change events and write the options back; an
        // unchanged version shows that no such write happened.
        var version = options.Version;

        _panel.Object.SetActive(true);

        Assert.True(_panel.fullScreen!.IsOn);
        Assert.False(_panel.invertLook!.IsOn);
        Assert.Equal(2.5f, _panel.mouseSensitivity!.Value);
        Assert.Equal("2.5", _panel.mouseSensitivityText!.Text);
        Assert.Equal(version, options.Version);
    }

    [Fact]
    public void Changing_a_widget_sets_its_option_while_enabled_only()
    {
        var options = _world.Application.Options;
        _panel.Object.SetActive(true);

        _panel.invertLook!.IsOn = true;
        _panel.mouseSensitivity!.Value = 0.6f;
        Assert.Equal((true, 0.6f, "0.6"), (options.InvertLook, options.MouseSensitivity, _panel.mouseSensitivityText!.Text));

        _panel.Enabled = false;
        _panel.fullScreen!.IsOn = true;
        Assert.False(options.FullScreen);
        _panel.Enabled = true;
        // After disabling and enabling, one listener is left, so the panel unsubscribed in between
        // and a change is not handled twice.
        Assert.Equal(1, _panel.fullScreen.ValueChanged.ListenerCount);
    }
}
