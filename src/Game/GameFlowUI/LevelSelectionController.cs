using Runtime.Objects;

namespace Game.GameFlowUI;

/// <summary>Starts a level straight from the level choice, skipping its cut scene, through the loading screen.</summary>
public sealed class LevelSelectionController : Behaviour
{
    /// <summary>Loads "Scene1" through the loading screen.</summary>
    public void StartLevel1() => LoadingScreen.Serving(World, "Scene1")?.LoadScene("Scene1");

    /// <summary>Loads "Scene2" through the loading screen.</summary>
    public void StartLevel2() => LoadingScreen.Serving(World, "Scene2")?.LoadScene("Scene2");
}
