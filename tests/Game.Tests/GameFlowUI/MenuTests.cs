/*
 * Exercises the main menu, the in-game menu, the Pause component, the camera blur and PPoff on
 * hand-built objects in a FlowWorld. MainMenu() and Level() open a scene, assign the panels and
 * run one frame. Several theories then name menu methods in a comma-separated string, which are
 * invoked by reflection in that order before the panels and the time scale are compared. Tests
 * that leave a scene wait for the start button, call StartLoadingScene and run a frame, because
 * the change happens in that frame.
 */
using Game.GameFlowUI;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Rendering;
using Runtime.Rendering.Assets;
using Runtime.Scenes;
using Runtime.Services;
using Screen = Game.GameFlowUI.MenuController.Screen;

namespace Game.Tests.GameFlowUI;

public sealed class MenuTests : IDisposable
{
    private readonly FlowWorld _flow = new();

    public void Dispose() => _flow.Dispose();

    private PanelGroup Group(string name) => _flow.World.CreateObject(name).AddComponent<PanelGroup>();

    /// <summary>
    /// On and Off are not opposites: a group with just some of its three values changed is neither.
    /// This is why the tests compare both an On list and an Off list.
    /// </summary>
    private static bool On(PanelGroup g) => g is { Opacity: 1f, Interactable: true, BlocksTouches: true };

    private static bool Off(PanelGroup g) => g is { Opacity: 0f, Interactable: false, BlocksTouches: false };

    /// <summary>
    /// The panels are assigned before the first frame runs, so the controller has them when it
    /// starts and can show the main screen without any operation being called.
    /// </summary>
    private (MenuController Menu, PanelGroup Main, PanelGroup Settings, PanelGroup Levels) MainMenu()
    {
        _flow.Open("MainMenu");
        _flow.AddLoadingScreen();
        var menu = _flow.World.CreateObject("Menu").AddComponent<MenuController>();
        menu.mainScreen = Group("Main");
        menu.settingsScreen = Group("Settings");
        menu.levelScreen = Group("Levels");
        menu.instaAddress = "https://example.org/insta";
        // A file address stands for something that must be refused, while the https address above
        // must be opened. The YouTube address is not set here.
        menu.ticTokAddress = "file:///etc/passwd";
        _flow.World.Frame(1f / 60f);
        return (menu, menu.mainScreen, menu.settingsScreen, menu.levelScreen);
    }

    /// <summary>
    /// The "start" row runs no operation and checks the state after the first frame.
    /// "Levels,CloseSettings" shows that CloseSettings leads to the main screen from the levels
    /// too, not just from the settings.
    /// </summary>
    [Theory]
    [InlineData("start", Screen.Main)]
    [InlineData(nameof(MenuController.OpenSettings), Screen.Settings)]
    [InlineData(nameof(MenuController.Levels), Screen.Levels)]
    [InlineData(nameof(MenuController.CloseSettings), Screen.Main)]
    [InlineData("Levels,CloseSettings", Screen.Main)]
    [InlineData("OpenSettings,Levels", Screen.Levels)]
    public void The_main_menu_shows_exactly_one_screen(string operations, Screen shown)
    {
        var (menu, main, settings, levels) = MainMenu();
        foreach (var operation in operations.Split(',').Where(o => o != "start"))
            typeof(MenuController).GetMethod(operation)!.Invoke(menu, null);

        // For Levels the first line expects On to be false, false, true and the second expects Off
        // to be true, true, false, so a half-hidden screen fails the second.
        Assert.Equal([shown == Screen.Main, shown == Screen.Settings, shown == Screen.Levels], new[] { On(main), On(settings), On(levels) });
        Assert.Equal([shown != Screen.Main, shown != Screen.Settings, shown != Screen.Levels], new[] { Off(main), Off(settings), Off(levels) });
    }

    [Theory]
    [InlineData(nameof(MenuController.StartLevel1), "CutScena1")]
    [InlineData(nameof(MenuController.StartLevel2), "CutScena2")]
    public void Starting_a_level_hides_every_screen_before_the_overlay_and_goes_through_its_cut_scene(string operation, string cut)
    {
        var (menu, main, settings, levels) = MainMenu();
        var hiddenWhenShown = false;
        // Set to 0 so that the opacity of 1 read after the call can come only from the call
        // itself.
        _flow.Overlay!.Opacity = 0f;
        menu.mainScreen = main;

        typeof(MenuController).GetMethod(operation)!.Invoke(menu, null);
        // Read before another frame runs, so hiding the three screens and covering them with the
        // overlay must both be done by the time the call returns.
        hiddenWhenShown = Off(main) && Off(settings) && Off(levels) && _flow.Overlay.Opacity == 1f;
        _flow.RunUntil(() => _flow.StartButton!.ActiveSelf);
        _flow.Screen!.StartLoadingScene();
        _flow.World.Frame(1f / 60f);

        Assert.True(hiddenWhenShown);
        Assert.Equal(cut, _flow.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Outside_pages_open_only_as_web_addresses_and_leave_the_menu_as_it_is_and_exit_quits()
    {
        var (menu, main, _, _) = MainMenu();
        // The world's services record requests, so the test can read which addresses would have
        // been opened and how often quitting was asked for.
        var opener = (RecordingAddressOpener)_flow.World.Application.AddressOpener;

        menu.Insta();
        menu.TicTok();
        menu.YouTube();
        menu.ExitGame();

        Assert.Equal([new Uri("https://example.org/insta")], opener.Opened);
        // Three pages are asked for and one is opened; the other two, the file address and the
        // unset YouTube address, each log a refusal.
        Assert.Equal(2, _flow.World.Log.Lines.Count(l => l.Text.StartsWith("Refused to open")));
        Assert.True(On(main));
        Assert.Equal(1, ((RecordingQuitService)_flow.World.Application.QuitService).QuitRequests);
    }

    /// <summary>
    /// The loading screen is added as well, since Reset and MainMenu leave the level through it. As
    /// in MainMenu(), the panels are set before the frame in which the menu starts.
    /// </summary>
    private (MenuinGame Menu, PanelGroup Screen, PanelGroup Settings) Level()
    {
        _flow.Open("Scene2");
        _flow.AddLoadingScreen();
        var menu = _flow.World.CreateObject("InGame").AddComponent<MenuinGame>();
        menu.menuScreen = Group("Menu");
        menu.settingsMenu = Group("Settings");
        _flow.World.Frame(1f / 60f);
        return (menu, menu.menuScreen, menu.settingsMenu);
    }

    /// <summary>
    /// OpenMenu sets the time scale to 0 and CloseMenu sets it back to 1, while SettingsButtom
    /// leaves it alone. The last row shows this: settings opened without the menu appear at time
    /// scale 1.
    /// </summary>
    [Theory]
    [InlineData("", false, false, 1f)]
    [InlineData("OpenMenu", true, false, 0f)]
    [InlineData("OpenMenu,CloseMenu", false, false, 1f)]
    [InlineData("OpenMenu,SettingsButtom", false, true, 0f)]
    [InlineData("OpenMenu,SettingsButtom,OpenMenu", true, false, 0f)]
    [InlineData("OpenMenu,SettingsButtom,CloseMenu", false, false, 1f)]
    [InlineData("SettingsButtom", false, true, 1f)]
    public void The_in_game_menu_freezes_the_game_while_open_and_its_settings_keep_it_frozen(string operations, bool menuShown, bool settingsShown, float timeScale)
    {
        var (menu, screen, settings) = Level();
        // Dropping empty entries turns the "" row into no operations; a plain Split would give one
        // empty name, for which reflection finds no method.
        foreach (var operation in operations.Split(',', StringSplitOptions.RemoveEmptyEntries))
            typeof(MenuinGame).GetMethod(operation)!.Invoke(menu, null);

        Assert.Equal((menuShown, settingsShown), (On(screen), On(settings)));
        Assert.Equal((!menuShown, !settingsShown), (Off(screen), Off(settings)));
        Assert.Equal(timeScale, _flow.World.Time.TimeScale);
        Assert.Equal(menuShown || settingsShown, menu.IsOpen);
    }

    /// <summary>
    /// Escape depends on what is showing: nothing open gives the menu and a frozen game, the open
    /// menu closes and time runs again, and the settings go back to the menu with the game still
    /// frozen.
    /// </summary>
    [Theory]
    [InlineData("", true, false, 0f)]
    [InlineData("OpenMenu", false, false, 1f)]
    [InlineData("OpenMenu,SettingsButtom", true, false, 0f)]
    public void Escape_opens_the_closed_menu_goes_back_from_its_settings_and_closes_the_open_menu(string before, bool menuShown, bool settingsShown, float timeScale)
    {
        var (menu, screen, settings) = Level();
        foreach (var operation in before.Split(',', StringSplitOptions.RemoveEmptyEntries))
            typeof(MenuinGame).GetMethod(operation)!.Invoke(menu, null);

        menu.ToggleMenu();

        Assert.Equal((menuShown, settingsShown, timeScale), (On(screen), On(settings), _flow.World.Time.TimeScale));
    }

    [Fact]
    public void Escape_does_nothing_while_the_level_is_being_left()
    {
        var (menu, screen, _) = Level();
        menu.MainMenu();
        // Tried twice, right after leaving was asked for and again once the load waits for the
        // start button. An opened menu would freeze time, so the time scale must still be 1.
        menu.ToggleMenu();
        _flow.RunUntil(() => _flow.StartButton!.ActiveSelf);
        menu.ToggleMenu();

        Assert.Equal((false, 1f), (On(screen), _flow.World.Time.TimeScale));
    }

    [Fact]
    public void Set_current_screen_switches_the_screens_without_touching_the_time_scale()
    {
        var (menu, screen, settings) = Level();
        menu.OpenMenu();
        menu.SetCurrentScreen(MenuinGame.Screen.Settings);
        Assert.Equal((false, true, 0f), (On(screen), On(settings), _flow.World.Time.TimeScale));
        // Even None leaves the time scale at the 0 that OpenMenu set, so code that wants the game
        // to run again has to call CloseMenu.
        menu.SetCurrentScreen(MenuinGame.Screen.None);
        Assert.Equal((true, true, 0f), (Off(screen), Off(settings), _flow.World.Time.TimeScale));
    }

    [Theory]
    [InlineData(nameof(MenuinGame.Reset), "Scene2")]
    [InlineData(nameof(MenuinGame.MainMenu), "MainMenu")]
    public void Leaving_from_the_open_menu_reloads_by_name_and_the_new_scene_runs_at_time_scale_one(string operation, string scene)
    {
        var (menu, _, _) = Level();
        // Reset loads the scene that is already running, so the name cannot show a reload; the
        // death of this old marker does.
        var before = _flow.World.FindObject("Marker Scene2");
        menu.OpenMenu();

        typeof(MenuinGame).GetMethod(operation)!.Invoke(menu, null);
        // Time runs again as soon as the call returns, before the load has finished.
        Assert.Equal(1f, _flow.World.Time.TimeScale);
        _flow.RunUntil(() => _flow.StartButton!.ActiveSelf);
        _flow.Screen!.StartLoadingScene();
        _flow.World.Frame(1f / 60f);

        Assert.Equal(scene, _flow.World.Scenes.ActiveSceneName);
        Assert.False(before!.IsAlive);
        Assert.False(menu.IsAlive);
        Assert.Equal(1f, _flow.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void A_pause_object_freezes_while_active_and_resumes_at_one_even_over_an_open_menu(string end)
    {
        var (menu, _, _) = Level();
        var pause = _flow.World.CreateObject("Pause");
        // Adding the component to an inactive object keeps it from freezing the game yet, which
        // the time scale of 1 below confirms.
        pause.SetActive(false);
        var component = pause.AddComponent<Pause>();
        Assert.Equal(1f, _flow.World.Time.TimeScale);

        pause.SetActive(true);
        Assert.Equal(0f, _flow.World.Time.TimeScale);
        // The open menu also holds the time scale at 0, yet ending the pause sets 1 rather than
        // going back to the value the menu wants.
        menu.OpenMenu();
        switch (end)
        {
            case "deactivate": pause.SetActive(false); break;
            case "disable": component.Enabled = false; break;
            // Destruction is given a frame to take effect; the other two endings are checked
            // without one.
            default: _flow.World.Destroy(pause); _flow.World.Frame(1f / 60f); break;
        }

        Assert.Equal(1f, _flow.World.Time.TimeScale);
    }

    [Fact]
    public void The_blur_hangs_under_the_first_camera_fades_for_three_seconds_at_point_zero_one_then_goes()
    {
        var world = _flow.World;
        var camera = world.CreateObject("Eye").AddComponent<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        var overlay = world.CreateObject("Blur");
        var canvas = overlay.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.Camera;
        var blur = new Material();
        var fade = world.CreateObject("Fade").AddComponent<FindCameraForCanvas>();
        fade.canvas = overlay;
        fade.blur = blur;
        fade.k = 0.01f;
        world.Frame(0.1f);

        Assert.Same(camera, fade.camera);
        Assert.Same(camera.Transform, overlay.Transform.Parent);
        Assert.Same(camera, canvas.RenderCamera);
        // The overlay sits 0.05 further along z than the camera, at 3.05, and keeps the camera's x
        // and y.
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 3.05f), overlay.Transform.Position);
        // The blur starts at 0.03 and loses k times the frame time: 0.01 × 0.1 = 0.001, which
        // leaves 0.029 after this first frame. At that rate it takes 0.03 / 0.01 = 3 seconds.
        Assert.Equal(0.03f - 0.001f, blur.GetFloat("_BlurAmount"), 5);

        // Starts at 0.1 because the frame above already counts towards the fade.
        var seconds = 0.1f;
        while (blur.GetFloat("_BlurAmount") > 0f)
        {
            world.Frame(0.1f);
            seconds += 0.1f;
        }
        Assert.Equal(3f, seconds, 1);
        // The frame that brings the blur to zero leaves the overlay alive; it is destroyed in the
        // frame after. The last frame of the test then runs with the overlay gone.
        Assert.True(overlay.IsAlive);
        world.Frame(0.1f);
        Assert.False(overlay.IsAlive);
        world.Frame(0.1f);
    }

    [Fact]
    public void Ppoff_opens_its_group_leaves_its_touch_blocking_and_hides_its_own_object()
    {
        var world = _flow.World;
        var group = Group("Prepared");
        // Opacity and Interactable start away from the values they must reach. BlocksTouches
        // starts false and must still be false, which shows that it is left alone.
        group.Opacity = 0.2f;
        group.Interactable = false;
        group.BlocksTouches = false;
        var holder = world.CreateObject("Cover");
        var off = holder.AddComponent<PPoff>();
        typeof(PPoff).GetField("c", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(off, group);

        off.DestroyThis();

        Assert.Equal((1f, true, false), (group.Opacity, group.Interactable, group.BlocksTouches));
        // Despite its name, DestroyThis switches the object off and keeps it alive.
        Assert.False(holder.ActiveSelf);
        Assert.True(holder.IsAlive);
    }
}
