using Game.Common;
using Runtime.Interface;
using Runtime.Objects;

namespace Game.GameFlowUI;

/// <summary>
/// The main menu: shows exactly one of its three screens (or none while a cut scene loads), starts
/// the levels through their cut scenes, opens the maker's outside pages (their addresses are settings
/// of the scene; only http and https open) and quits.
/// </summary>
public sealed partial class MenuController : Behaviour
{
    /// <summary>The main screen.</summary>
    public PanelGroup? mainScreen;

    /// <summary>The settings screen, holding the quality and audio controls.</summary>
    public PanelGroup? settingsScreen;

    /// <summary>The level choice screen, holding the level buttons.</summary>
    public PanelGroup? levelScreen;

    /// <summary>Setting: the store page listing the maker's other games.</summary>
    public string otherGamesAddress = "";

    /// <summary>Setting: the maker's Instagram profile.</summary>
    public string instaAddress = "";

    /// <summary>Setting: the maker's YouTube channel.</summary>
    public string youTubeAddress = "";

    /// <summary>Setting: the maker's TikTok profile.</summary>
    public string ticTokAddress = "";

    /// <summary>Setting: the game's own store page, for rating.</summary>
    public string rateOurGameAddress = "";

    protected override void OnStart() => SetCurrentScreen(Screen.Main);

    /// <summary>Shows the screen <paramref name="screen"/> and hides the two others; <see cref="Screen.None"/> hides all three.</summary>
    public void SetCurrentScreen(Screen screen)
    {
        Utility.SetCanvasGroupEnabled(mainScreen, screen == Screen.Main);
        Utility.SetCanvasGroupEnabled(settingsScreen, screen == Screen.Settings);
        Utility.SetCanvasGroupEnabled(levelScreen, screen == Screen.Levels);
    }

    /// <summary>Hides the menu and loads the first cut scene, "CutScena1", through the loading screen.</summary>
    public void StartLevel1()
    {
        SetCurrentScreen(Screen.None);
        LoadingScreen.Serving(World, "CutScena1")?.LoadCatScene();
    }

    /// <summary>Hides the menu and loads the second cut scene, "CutScena2", through the loading screen.</summary>
    public void StartLevel2()
    {
        SetCurrentScreen(Screen.None);
        LoadingScreen.Serving(World, "CutScena2")?.LoadCatScene2();
    }

    /// <summary>Opens the store page of the maker's other games.</summary>
    public void OtherGames() => World.Application.OpenAddress(otherGamesAddress);

    /// <summary>Opens the maker's Instagram profile.</summary>
    public void Insta() => World.Application.OpenAddress(instaAddress);

    /// <summary>Opens the maker's YouTube channel.</summary>
    public void YouTube() => World.Application.OpenAddress(youTubeAddress);

    /// <summary>Opens the maker's TikTok profile.</summary>
    public void TicTok() => World.Application.OpenAddress(ticTokAddress);

    /// <summary>Opens the game's store page for rating.</summary>
    public void RateOurGame() => World.Application.OpenAddress(rateOurGameAddress);

    /// <summary>Shows the settings screen.</summary>
    public void OpenSettings() => SetCurrentScreen(Screen.Settings);

    /// <summary>Shows the level choice screen.</summary>
    public void Levels() => SetCurrentScreen(Screen.Levels);

    /// <summary>Back to the main screen, from either sub-screen.</summary>
    public void CloseSettings() => SetCurrentScreen(Screen.Main);

    /// <summary>Quits the game.</summary>
    public void ExitGame() => World.Application.Quit();
}
