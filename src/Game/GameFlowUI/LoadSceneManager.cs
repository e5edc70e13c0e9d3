using Runtime.Objects;
using Runtime.Scenes;

namespace Game.GameFlowUI;

/// <summary>
/// Direct scene changes by build number, without the loading screen, and the record of finished
/// levels under "Levels" in the preference store, which only ever rises.
/// </summary>
public sealed class LoadSceneManager : Behaviour
{
    /// <summary>Preference key of the highest level finished so far (int; 0 = none).</summary>
    public const string LevelsKey = "Levels";

    /// <summary>Loads the scene with build number <paramref name="id"/> at the start of the next frame, replacing the current one.</summary>
    public void LoadScene(int id) => World.Scenes.LoadScene(id);

    /// <summary>Loads the active scene again, by its build number. A scene outside the build list is logged and stays.</summary>
    public void Restart() => LoadScene(World.Scenes.ActiveSceneIndex);

    /// <summary>Records level <paramref name="id"/> as finished: raises "Levels" to it, never lowers it.</summary>
    public void FinishScene(int id)
    {
        var v = World.Preferences.GetInt(LevelsKey, 0);
        if (v < id)
            World.Preferences.SetInt(LevelsKey, id);
    }
}
