using Runtime.Interface;
using Runtime.Objects;
using Runtime.Rendering;

namespace Game.GameFlowUI;

/// <summary>
/// The graphics quality toggles of a settings screen. At creation it applies the stored choice
/// ("Quality": "low", "medium" or "high", compared exactly) by turning its toggle on and switching to
/// preset 0, 1 or 2; anything else falls back to medium without writing the key. Each of the three
/// operations switches the preset and stores its choice.
/// </summary>
public sealed class SettingsScript : Behaviour
{
    /// <summary>Preference key of the graphics choice (string).</summary>
    public const string QualityKey = "Quality";

    /// <summary>The low preset's toggle.</summary>
    public Toggle? low;

    /// <summary>The medium preset's toggle.</summary>
    public Toggle? medium;

    /// <summary>The high preset's toggle.</summary>
    public Toggle? high;

    protected override void OnCreate()
    {
        var stored = World.Preferences.GetString(QualityKey, "");
        switch (stored)
        {
            case "low":
                Apply(low, 0);
                World.Log.Info("загрузили уровень графики low" + stored);
                break;
            case "medium":
                Apply(medium, 1);
                World.Log.Info("загрузили уровень графики medium" + stored);
                break;
            case "high":
                Apply(high, 2);
                World.Log.Info("загрузили уровень графики high" + stored);
                break;
            default:
                World.Log.Info("Нет плеер префс уровень медиум");
                Apply(medium, 1);
                break;
        }
    }

    /// <summary>Switches to preset 0 and stores "low".</summary>
    public void LowQuality() => Choose(0, "low", "уровень графики установлен лоу");

    /// <summary>Switches to preset 1 and stores "medium".</summary>
    public void MediumQuality() => Choose(1, "medium", "уровень графики установлен medium");

    /// <summary>Switches to preset 2 and stores "high".</summary>
    public void HighQuality() => Choose(2, "high", "уровень графики установлен high");

    private void Apply(Toggle? toggle, int preset)
    {
        if (toggle is not null)
            toggle.IsOn = true;
        World.Rendering.Quality = preset;
    }

    private void Choose(int preset, string stored, string line)
    {
        World.Rendering.Quality = preset;
        World.Preferences.SetString(QualityKey, stored);
        World.Log.Info(World.Preferences.GetString(QualityKey) + line);
    }
}
