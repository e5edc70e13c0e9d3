/*
 * Drives the loading overlay through a FlowWorld: a load is asked for, frames run until the start
 * button turns active, and StartLoadingScene or a click on that button then lets the new scene in
 * on the following frame. Outcomes are read from the overlay's panel state, the active scene name,
 * marker objects and log lines. xUnit builds a new instance of the class for every test case and
 * disposes it afterwards, so each case starts with its own FlowWorld. The last test leaves the
 * loading screen out on purpose, to cover the direct path.
 */
using Game.GameFlowUI;
using Runtime.Diagnostics;
using Runtime.Scenes;

namespace Game.Tests.GameFlowUI;

public sealed class LoadingScreenTests : IDisposable
{
    private readonly FlowWorld _flow = new();

    public void Dispose() => _flow.Dispose();

    /// <summary>
    /// Shown and Hidden each require three values at once and fail on a null overlay, so a
    /// half-changed overlay is neither. Asserting Hidden therefore says more than asserting that
    /// Shown is false.
    /// </summary>
    private bool Shown => _flow.Overlay is { Opacity: 1f, Interactable: true, BlocksTouches: true };

    private bool Hidden => _flow.Overlay is { Opacity: 0f, Interactable: false, BlocksTouches: false };

    [Fact]
    public void The_bar_shows_the_raw_progress_then_the_start_button_waits_with_the_old_scene_running_until_pressed()
    {
        // Scene1 names two assets that load only when let go: after the first the load stands part-way.
        _flow.Write("held/first.held.yaml", "");
        _flow.Write("held/second.held.yaml", "");
        _flow.WriteScene("Scene1", "  - name: Heavy\n    components:\n      - Canvas: {Material: {asset: held/first.held.yaml}}\n  - name: Heavier\n    components:\n      - Canvas: {Material: {asset: held/second.held.yaml}}\n");
        _flow.Open("MainMenu");
        var screen = _flow.AddLoadingScreen();
        Assert.True(Hidden);

        screen.LoadScene1();
        Assert.True(Shown);
        Assert.Contains(_flow.Picture!.Sprite!, _flow.Pictures);
        // Letting go of one asset while the other is held keeps the load part-way, which gives the
        // bar a steady value to check.
        HeldAssetLoader.Release(Path.Combine(_flow.Root, "held/first.held.yaml"));
        _flow.RunUntil(() => _flow.Fill!.FillAmount > 0.4f);

        // One of two assets is in, so half of the 0.8 share is added to the starting 0.05: 0.05 +
        // 0.4 = 0.45. The wait above ends once the fill passes 0.4.
        Assert.Equal(0.05f + 0.8f / 2f, _flow.Fill!.FillAmount, 5);
        Assert.True(_flow.Bar!.ActiveSelf);
        Assert.False(_flow.StartButton!.ActiveSelf);

        HeldAssetLoader.Release(Path.Combine(_flow.Root, "held/second.held.yaml"));
        _flow.RunUntil(() => _flow.StartButton.ActiveSelf);
        // Half a second of further frames shows that a finished load does not take over by itself;
        // the old scene stays active until the button is pressed.
        _flow.World.Run(0.5f);

        Assert.False(_flow.Bar.ActiveSelf);
        Assert.True(Shown);
        Assert.True(_flow.HasMarker("MainMenu"));
        Assert.Equal("MainMenu", _flow.World.Scenes.ActiveSceneName);
        Assert.True(screen.IsLoadPending);

        // Goes through the button's own click event, so the wiring from button to screen is
        // covered too. The overlay hides within the click, but the scene changes only in the next
        // frame.
        _flow.StartButton.Get<Runtime.Interface.Button>()!.Click.Invoke();
        Assert.True(Hidden);
        Assert.True(_flow.Bar.ActiveSelf);
        Assert.False(_flow.StartButton.ActiveSelf);
        _flow.World.Frame(1f / 60f);

        Assert.Equal("Scene1", _flow.World.Scenes.ActiveSceneName);
        Assert.False(_flow.HasMarker("MainMenu"));
        Assert.True(screen.IsAlive);
        Assert.False(screen.IsLoadPending);
    }

    [Theory]
    [InlineData(nameof(LoadingScreen.LoadScene1), "Scene1")]
    [InlineData(nameof(LoadingScreen.LoadScene2), "Scene2")]
    [InlineData(nameof(LoadingScreen.LoadMenu), "MainMenu")]
    [InlineData(nameof(LoadingScreen.LoadCatScene), "CutScena1")]
    [InlineData(nameof(LoadingScreen.LoadCatScene2), "CutScena2")]
    public void Each_fixed_load_reaches_its_scene_through_the_start_button(string operation, string scene)
    {
        _flow.Open("Scene2");
        var screen = _flow.AddLoadingScreen();

        // The rows use nameof, so renaming a load method breaks the build instead of leaving a
        // name that reflection cannot find.
        typeof(LoadingScreen).GetMethod(operation)!.Invoke(screen, null);
        _flow.RunUntil(() => _flow.StartButton!.ActiveSelf);
        screen.StartLoadingScene();
        _flow.World.Frame(1f / 60f);

        Assert.Equal(scene, _flow.World.Scenes.ActiveSceneName);
        Assert.True(_flow.HasMarker(scene));
    }

    [Fact]
    public void A_scene_entered_again_with_its_own_loading_screen_object_destroys_that_copy_at_once()
    {
        _flow.WriteScene("MainMenu", "  - name: Copy\n    components: [PanelGroup, LoadingScreen]\n");
        _flow.Open("MainMenu");
        var first = LoadingScreen.InstanceOf(_flow.World)!;
        Assert.Equal("Copy", first.Name);

        // Leaving and coming back makes MainMenu create its Copy object a second time. The first
        // one has outlived the scene change, so it must stay the instance and the newcomer must
        // go.
        _flow.Open("Scene1");
        Assert.Same(first, LoadingScreen.InstanceOf(_flow.World));
        _flow.Open("MainMenu");

        Assert.Same(first, LoadingScreen.InstanceOf(_flow.World));
        Assert.Single(_flow.World.FindAll<LoadingScreen>());
        Assert.True(first.IsAlive);
        Assert.Same(first, LoadingScreen.instance);
    }

    [Fact]
    public void A_second_load_while_one_is_pending_is_logged_and_ignored_and_the_first_stands()
    {
        _flow.Open("MainMenu");
        var screen = _flow.AddLoadingScreen();

        screen.LoadCatScene();
        _flow.RunUntil(() => _flow.StartButton!.ActiveSelf);
        // Refused because the load of CutScena1 is finished but not yet started; the LoadMenu call
        // below is refused between the start and the frame that activates the scene. These are the
        // two warnings counted further down.
        screen.LoadScene2();
        screen.StartLoadingScene();
        screen.LoadMenu(); // still pending until the next frame activates the cut scene
        _flow.World.Run(0.2f);

        Assert.Equal("CutScena1", _flow.World.Scenes.ActiveSceneName);
        Assert.Equal(2, _flow.World.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.Contains("while 'CutScena1' is still loading; the first load stands")));
        Assert.True(Hidden);

        // Once the scene took over, the next load is served as usual.
        screen.LoadScene2();
        _flow.RunUntil(() => _flow.StartButton!.ActiveSelf);
    }

    [Theory]
    [InlineData("Nowhere", "Scene 'Nowhere' is not in the build list.")]
    [InlineData("Scene2", "could not be loaded")]
    public void A_load_that_cannot_happen_uncovers_the_running_scene_and_the_next_load_still_works(string scene, string error)
    {
        // Covers a failure during loading: the scene is known, but its material file does not
        // exist. The 'Nowhere' row fails earlier, on the name itself.
        _flow.WriteScene("Scene2", "  - name: Broken\n    components:\n      - Canvas: {Material: {asset: missing.material.yaml}}\n");
        _flow.Open("MainMenu");
        var screen = _flow.AddLoadingScreen();

        screen.LoadScene(scene);
        _flow.RunUntil(() => Hidden);

        Assert.Equal("MainMenu", _flow.World.Scenes.ActiveSceneName);
        Assert.Contains(_flow.World.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(error));
        Assert.False(_flow.StartButton!.ActiveSelf);
        screen.LoadScene1();
        _flow.RunUntil(() => _flow.StartButton.ActiveSelf);
    }

    [Fact]
    public void Without_a_loading_screen_the_menus_load_directly_and_say_so()
    {
        // AddLoadingScreen is left out here, so the menu finds no overlay and one frame is enough
        // to change the scene, with no start button in between.
        _flow.Open("Scene1");
        var menu = _flow.World.CreateObject("Menu").AddComponent<MenuinGame>();
        _flow.World.Frame(1f / 60f);

        menu.MainMenu();
        _flow.World.Frame(1f / 60f);

        Assert.Equal("MainMenu", _flow.World.Scenes.ActiveSceneName);
        Assert.Contains(_flow.World.Log.Lines, l => l.Level == LogLevel.Warning && l.Text == "[Loading screen] there is no loading screen; 'MainMenu' loads directly.");
    }
}
