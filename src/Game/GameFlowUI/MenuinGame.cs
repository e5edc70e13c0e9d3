using Game.Common;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Scenes;

namespace Game.GameFlowUI;

/// <summary>
/// A level's in-game menu: opening it freezes the game (time scale 0; the interface still works),
/// its settings screen keeps it frozen, and every way out of the game (close, main menu, restart)
/// sets the time scale back to 1. Restart reloads the level by the name it had when the menu started.
/// </summary>
public sealed partial class MenuinGame : Behaviour
{
    /// <summary>Name of the scene active when the component started; the level <see cref="Reset"/> reloads.</summary>
    [SceneField]
    private string namescene = "";

    /// <summary>The in-game menu.</summary>
    public PanelGroup? menuScreen;

    /// <summary>The in-game settings screen.</summary>
    public PanelGroup? settingsMenu;

    /// <summary>Whether the menu or its settings screen is showing.</summary>
    public bool IsOpen => Shown(menuScreen) || Shown(settingsMenu);

    protected override void OnStart()
    {
        Utility.SetCanvasGroupEnabled(menuScreen, false);
        Utility.SetCanvasGroupEnabled(settingsMenu, false);
        namescene = World.Scenes.ActiveSceneName;
    }

    /// <summary>Shows the menu, hides its settings screen, and freezes the game.</summary>
    public void OpenMenu()
    {
        Utility.SetCanvasGroupEnabled(menuScreen, true);
        Utility.SetCanvasGroupEnabled(settingsMenu, false);
        World.Time.TimeScale = 0f;
    }

    /// <summary>Hides both screens, loads "MainMenu" through the loading screen, and unfreezes.</summary>
    public void MainMenu()
    {
        Utility.SetCanvasGroupEnabled(menuScreen, false);
        Utility.SetCanvasGroupEnabled(settingsMenu, false);
        LoadingScreen.Serving(World, "MainMenu")?.LoadScene("MainMenu");
        World.Time.TimeScale = 1f;
    }

    /// <summary>Reloads this level from its beginning through the loading screen, and unfreezes; the screens stay under the overlay.</summary>
    public void Reset()
    {
        LoadingScreen.Serving(World, namescene)?.LoadScene(namescene);
        World.Time.TimeScale = 1f;
    }

    /// <summary>Hides both screens and unfreezes the game.</summary>
    public void CloseMenu()
    {
        Utility.SetCanvasGroupEnabled(menuScreen, false);
        Utility.SetCanvasGroupEnabled(settingsMenu, false);
        World.Time.TimeScale = 1f;
    }

    /// <summary>Swaps the menu for its settings screen; the time scale stays as it is.</summary>
    public void SettingsButtom()
    {
        Utility.SetCanvasGroupEnabled(menuScreen, false);
        Utility.SetCanvasGroupEnabled(settingsMenu, true);
    }

    /// <summary>Shows the menu exactly for <see cref="Screen.Menu"/> and the settings exactly for <see cref="Screen.Settings"/>; the time scale is not touched.</summary>
    public void SetCurrentScreen(Screen screen)
    {
        Utility.SetCanvasGroupEnabled(menuScreen, screen == Screen.Menu);
        Utility.SetCanvasGroupEnabled(settingsMenu, screen == Screen.Settings);
    }

    /// <summary>
    /// The desktop's Escape and the gamepad's start button: opens the menu when it is closed, goes back
    /// from its settings screen to the menu, and closes the open menu. Does nothing while a scene change
    /// is pending, so a level being left is never frozen under the loading screen.
    /// </summary>
    public void ToggleMenu()
    {
        if (LoadingScreen.InstanceOf(World) is { IsLoadPending: true })
            return;
        if (Shown(settingsMenu))
            OpenMenu();
        else if (Shown(menuScreen))
            CloseMenu();
        else
            OpenMenu();
    }

    /// <summary>Quits the game.</summary>
    public void ExitGame() => World.Application.Quit();

    private static bool Shown(PanelGroup? screen) => screen is { Opacity: > 0f, Interactable: true };
}
