/*
 * Tests how finished levels are recorded, how they open the level buttons, and how scenes are then
 * started. The record is the Levels number in Preferences: LoadSceneManager.FinishScene raises it
 * and CheckScenesComplete reads it to enable buttons. The scene tests use a FlowWorld of small
 * marker scenes, where LoadSceneManager loads directly and LevelSelectionController goes through
 * the loading screen.
 */
using Game.GameFlowUI;
using Runtime;
using Runtime.Interface;
using Runtime.Scenes;

namespace Game.Tests.GameFlowUI;

public sealed class LevelProgressTests
{
    private readonly World _world = new();

    /// <summary>
    /// Button k, counted from 0, opens when k is at most the record: 1 opens the first two, and -4
    /// opens none. A missing record counts as 0 and is written back.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { true, false, false })]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(2, new[] { true, true, true })]
    [InlineData(-4, new[] { false, false, false })]
    public void The_level_buttons_open_up_to_the_levels_finished_and_the_rest_keep_their_scene_state(int? levels, bool[] expected)
    {
        if (levels is { } stored)
            _world.Preferences.SetInt("Levels", stored);
        var buttons = new List<Button>();
        for (var k = 0; k < 3; k++)
        {
            var button = _world.CreateObject($"Level {k + 1}").AddComponent<Button>();
            // Closed beforehand, so an open button can only be the component's doing.
            button.Interactable = false;
            buttons.Add(button);
        }
        var check = _world.CreateObject("Menu").AddComponent<CheckScenesComplete>();
        // The list is not public, so it is set by reflection before the first frame. The field is
        // found by name: renaming it breaks this test only when it runs.
        typeof(CheckScenesComplete).GetField("levelButtons", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(check, buttons);

        _world.Frame(0.02f);

        Assert.Equal(expected, buttons.Select(b => b.Interactable).ToArray());
        Assert.True(_world.Preferences.HasKey("Levels"));
        // The fallback of 99 would give away a record that was never stored.
        Assert.Equal(levels ?? 0, _world.Preferences.GetInt("Levels", 99));
    }

    /// <summary>
    /// The result is the larger of record and finished level: 2 stays 2 after finishing 1, and 1
    /// becomes 2 after finishing 2.
    /// </summary>
    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(1, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(1, 2, 2)]
    public void Finishing_a_level_raises_the_record_and_never_lowers_it(int? before, int finished, int after)
    {
        if (before is { } stored)
            _world.Preferences.SetInt("Levels", stored);
        var manager = _world.CreateObject("Level end").AddComponent<LoadSceneManager>();

        manager.FinishScene(finished);

        Assert.Equal(after, _world.Preferences.GetInt("Levels"));
    }

    [Fact]
    public void Loads_by_number_and_restarts_go_straight_to_the_scene_without_the_loading_screen()
    {
        using var flow = new FlowWorld();
        flow.Open("Scene1");
        var manager = flow.World.CreateObject("Flow").AddComponent<LoadSceneManager>();
        // Without this the manager would go away with Scene1 at the restart, and the later calls
        // need it.
        flow.World.KeepAcrossScenes(manager.Object);
        // Kept to tell a real reload from none: the old marker must be dead while a new one of the
        // same name exists.
        var marker = flow.World.FindObject("Marker Scene1");

        manager.Restart();
        flow.World.Frame(1f / 60f);
        Assert.Equal("Scene1", flow.World.Scenes.ActiveSceneName);
        Assert.False(marker!.IsAlive);
        Assert.True(flow.HasMarker("Scene1"));

        // Numbers count from 0 in the build list, so 4 is the fifth scene, Scene2. Number 9 lies
        // past the end: it is logged and the current scene stays.
        manager.LoadScene(4);
        flow.World.Frame(1f / 60f);
        Assert.Equal("Scene2", flow.World.Scenes.ActiveSceneName);

        manager.LoadScene(9);
        flow.World.Frame(1f / 60f);
        Assert.Equal("Scene2", flow.World.Scenes.ActiveSceneName);
        Assert.Contains(flow.World.Log.Lines, l => l.Text == "Scene number 9 is not in the build list.");
    }

    [Fact]
    public void The_level_choice_starts_each_level_without_its_cut_scene()
    {
        using var flow = new FlowWorld();
        flow.Open("MainMenu");
        var screen = flow.AddLoadingScreen();
        var choice = flow.World.CreateObject("Choice").AddComponent<LevelSelectionController>();

        choice.StartLevel2();
        // The start button appears once the scene is prepared, and the change waits for
        // StartLoadingScene. The same screen serves both loads, so it has to outlive the menu
        // scene.
        flow.RunUntil(() => flow.StartButton!.ActiveSelf);
        screen.StartLoadingScene();
        flow.World.Frame(1f / 60f);
        Assert.Equal("Scene2", flow.World.Scenes.ActiveSceneName);

        // The controller was part of the menu scene; a new one in the level starts level 1.
        flow.World.CreateObject("Choice").AddComponent<LevelSelectionController>().StartLevel1();
        flow.RunUntil(() => flow.StartButton!.ActiveSelf);
        screen.StartLoadingScene();
        flow.World.Frame(1f / 60f);
        Assert.Equal("Scene1", flow.World.Scenes.ActiveSceneName);
    }
}
