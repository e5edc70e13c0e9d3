using Runtime.Interface;
using Runtime.Objects;

namespace Game.GameFlowUI;

/// <summary>
/// Unlocks the main menu's level buttons once at start: button k (level k + 1) becomes interactable
/// when "Levels" ≥ k, so the first is always open; the rest keep the state the scene gives them.
/// Writes 0 under "Levels" on the first run.
/// </summary>
public sealed class CheckScenesComplete : Behaviour
{
    /// <summary>The level buttons in level order: position 0 is level 1.</summary>
    [SceneField]
    private List<Button> levelButtons = [];

    protected override void OnStart()
    {
        var preferences = World.Preferences;
        if (!preferences.HasKey(LoadSceneManager.LevelsKey))
            preferences.SetInt(LoadSceneManager.LevelsKey, 0);
        var levels = preferences.GetInt(LoadSceneManager.LevelsKey, 0);
        for (var k = 0; k < levelButtons.Count; k++)
        {
            if (levels >= k && levelButtons[k] is { } button)
                button.Interactable = true;
        }
    }
}
