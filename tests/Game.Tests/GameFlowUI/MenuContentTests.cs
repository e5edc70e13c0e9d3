/*
 * Checks on the game's own scenes that the keyboard focus gets to what a player can press.
 * MenuKeys supplies two independently found sets: Controls reads the usable controls from the
 * object tree, and Reachable searches outwards with the arrows. Comparing them sorted fails both
 * for a control the arrows miss and for a focus that strays to another screen. Reachable calls the
 * given reset before each path it replays, so the reset decides where a path begins.
 */
using Game.GameFlowUI;
using Game.Player;
using Runtime.Input;
using Runtime.Scenes;
using Screen = Game.GameFlowUI.MenuController.Screen;

namespace Game.Tests.GameFlowUI;

/// <summary>The game's own menus as content: every control of every screen can be reached and pressed with keys alone.</summary>
public sealed class MenuContentTests
{
    [Theory]
    [InlineData(Screen.Main, "Menu/Main")]
    [InlineData(Screen.Levels, "Menu/Levels")]
    [InlineData(Screen.Settings, "Menu/Settings")]
    public void Every_control_of_each_main_menu_screen_is_reached_with_the_arrows(Screen screen, string path)
    {
        var keys = new MenuKeys("MainMenu");
        var menu = keys.World.FindFirst<MenuController>()!;
        // Closing to None for a frame before showing the screen again makes the focus start over
        // on its first control; otherwise a replayed path would begin wherever the last one ended.
        void Open()
        {
            menu.SetCurrentScreen(Screen.None);
            keys.Frames(1);
            menu.SetCurrentScreen(screen);
            keys.Frames(1);
        }

        var reached = keys.Reachable(Open);

        Assert.Equal(keys.Controls(path).Order(), reached.Order());
        // Equal sets would also pass for a screen with a single control, so a minimum size is
        // asked for as well.
        Assert.True(reached.Count >= 3);
    }

    [Fact]
    public void Enter_walks_the_main_menu_and_escape_comes_back()
    {
        var keys = new MenuKeys("MainMenu");
        var menu = keys.World.FindFirst<MenuController>()!;
        var main = keys.World.FindObject("Menu")!.Transform.Find("Main")!.Object.Get<Runtime.Interface.PanelGroup>()!;
        var levels = keys.World.FindObject("Menu")!.Transform.Find("Levels")!.Object.Get<Runtime.Interface.PanelGroup>()!;

        keys.Press(Key.Enter);
        Assert.True(levels.Interactable && !main.Interactable);
        Assert.Equal("Level1", keys.Focused);
        keys.Press(Key.Escape);
        Assert.True(main.Interactable && !levels.Interactable);
        keys.Press(Key.Down);
        keys.Press(Key.Enter);
        Assert.Equal("Medium", keys.Focused);
        keys.Press(Key.Escape);
        // The focus returns to the first control, Play, and not to the button that opened the
        // settings.
        Assert.Equal("Play", keys.Focused);
        Assert.Same(menu, keys.World.FindFirst<MenuController>());
    }

    [Fact]
    public void In_a_level_escape_opens_the_frozen_menu_whose_controls_and_settings_are_all_reached_and_escape_closes_it()
    {
        var keys = new MenuKeys("Scene1");
        var menu = keys.World.FindFirst<MenuinGame>()!;
        Assert.Null(keys.Focused); // the arrows walk the player while the menu is closed

        keys.Press(Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, keys.World.Time.TimeScale);
        Assert.Equal("Resume", keys.Focused);
        var inMenu = keys.Reachable(() => { menu.CloseMenu(); keys.Frames(1); menu.OpenMenu(); keys.Frames(1); });
        Assert.Equal(keys.Controls("Canvas/InGameMenu/Menu").Order(), inMenu.Order());

        // The settings open from the open menu, so the reset has to pass through OpenMenu first; a
        // single frame afterwards lets the focus settle.
        var inSettings = keys.Reachable(() => { menu.CloseMenu(); keys.Frames(1); menu.OpenMenu(); menu.SettingsButtom(); keys.Frames(1); });
        Assert.Equal(keys.Controls("Canvas/InGameMenu/Settings").Order(), inSettings.Order());

        keys.Press(Key.Escape); // back from the settings to the menu
        Assert.Equal("Resume", keys.Focused);
        keys.Press(Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, keys.World.Time.TimeScale);
    }

    [Fact]
    public void The_death_panel_offers_restart_and_the_main_menu_to_the_keys_and_restart_reloads_the_level()
    {
        var keys = new MenuKeys("Scene1");
        // The loss far exceeds the 100 health a freshly loaded level starts with, so the player
        // dies.
        keys.World.FindFirst<Parameters>()!.SetHP(-500, false);
        keys.Frames(1);

        // This reset just lets a frame pass and does not reopen the panel, so a path goes on from
        // the control the previous one ended on.
        var choices = keys.Reachable(() => keys.Frames(1));
        Assert.Equal(["MainMenu", "Restart"], choices.Order());
        var before = keys.World.FindFirst<Parameters>();
        keys.Press(Key.Left);
        keys.Press(Key.Enter);
        keys.Frames(2);

        Assert.Equal("Scene1", keys.World.Scenes.ActiveSceneName);
        // The scene name is the same before and after a restart, so a different Parameters object
        // is what proves the reload.
        Assert.NotSame(before, keys.World.FindFirst<Parameters>());
        Assert.Equal(100, keys.World.FindFirst<Parameters>()!.hp);
    }
}
