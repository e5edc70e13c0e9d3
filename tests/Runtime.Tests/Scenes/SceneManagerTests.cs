/*
 * Tests scene loading by name, by number and in the background, with the errors each way reports.
 * The constructor writes a small content folder and creates a world on it; tests may then rewrite
 * content before the load that reads it. A load is requested first and takes effect in a later
 * world frame, so the tests run a frame before checking the active scene. Background loads also
 * have a preparation task, which tests await when the outcome must not depend on thread timing.
 */
using Runtime.Objects;
using Runtime.Scenes;
using Runtime.Tests.Content;


namespace Runtime.Tests.Scenes;

public class SceneManagerTests : IDisposable
{
    private readonly ContentFolder _content = new();
    private readonly World _world;

    public SceneManagerTests()
    {
        _content.With("scenes.yaml", "scenes: [MainMenu, Level]\ndev: [Sandbox]\n")
            .With("scenes/MainMenu.scene.yaml", "objects:\n  - name: Menu\n    components: [StepLog]\n  - name: Loader\n    components: [StepLog]\n")
            .With("scenes/Level.scene.yaml", "objects:\n  - name: First\n    components: [StepLog]\n  - name: Second\n    components: [StepLog]\n    children: [{name: Inner, components: [StepLog]}]\n")
            .With("dev/Sandbox.scene.yaml", "objects:\n  - name: Box\n");
        _world = _content.NewWorld();
    }

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The list belongs to this world and is the one StepLog writes to, so steps from other tests
    /// cannot mix in.
    /// </summary>
    private List<string> Steps => _world.ClassState<List<string>>();

    [Fact]
    public void Loading_by_name_and_by_number_replaces_the_scene_and_keeps_persistent_objects()
    {
        // True means the request was accepted; the next frame brings the scene in.
        Assert.True(_world.Scenes.LoadScene(0));
        _world.Frame(0.016f);
        // The number is the scene's place in the scenes list, counted from 0.
        Assert.Equal(("MainMenu", 0), (_world.Scenes.ActiveSceneName, _world.Scenes.ActiveSceneIndex));
        var loader = _world.FindObject("Loader")!;
        // Only Loader is kept. Menu comes from the same scene and is left alone, to show that an
        // ordinary object is destroyed.
        _world.KeepAcrossScenes(loader);
        var menu = _world.FindObject("Menu")!;

        Assert.True(_world.Scenes.LoadScene("Level"));
        _world.Frame(0.016f);
        Assert.Equal(("Level", 1), (_world.Scenes.ActiveSceneName, _world.Scenes.ActiveSceneIndex));
        Assert.False(menu.IsAlive);
        Assert.True(loader.IsAlive && loader.ActiveInHierarchy);
        Assert.NotNull(_world.FindObject("First"));

        Assert.True(_world.Scenes.LoadScene("Sandbox"));
        _world.Frame(0.016f);
        // A scene from the dev list can be loaded by name but has no place in the build list,
        // hence -1.
        Assert.Equal(("Sandbox", -1), (_world.Scenes.ActiveSceneName, _world.Scenes.ActiveSceneIndex));
    }

    [Fact]
    public void A_scene_load_creates_and_enables_every_object_in_file_order_before_any_starts()
    {
        _world.Scenes.LoadScene("Level");
        _world.Frame(0.016f);
        // Create and Enable come as a pair for each object, with a child after its parent. Starts
        // follow only once the whole scene exists, so a start can find objects that stand later in
        // the file.
        Assert.Equal(
            ["First.Create", "First.Enable", "Second.Create", "Second.Enable", "Inner.Create", "Inner.Enable", "First.Start", "Second.Start", "Inner.Start"],
            Steps);
    }

    [Theory]
    [InlineData("../scenes/Level")]
    [InlineData("Missing")]
    [InlineData("/etc/passwd")]
    public void A_name_outside_the_build_list_is_refused_with_an_error_line(string name)
    {
        Assert.False(_world.Scenes.LoadScene(name));
        // A refused background load gives null instead of an operation, so callers must check
        // before using it.
        Assert.Null(_world.Scenes.LoadSceneInBackground(name));
        Assert.Contains(_world.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error && l.Text == $"Scene '{name}' is not in the build list.");
        // Only two scenes are listed, so the number 7 is out of range and is refused as well.
        Assert.False(_world.Scenes.LoadScene(7));
    }

    [Fact]
    public async Task A_background_load_holds_at_exactly_point_nine_until_its_gate_opens()
    {
        _world.Scenes.LoadScene("MainMenu");
        _world.Frame(0.016f);
        var operation = _world.Scenes.LoadSceneInBackground("Level", allowActivation: false)!;

        // The preparation runs on another thread and may be at any stage here, so only the range
        // can be checked.
        Assert.InRange(operation.Progress, 0f, 0.9f);
        await operation.Preparation!;
        // Preparation is over and frames go by, so the closed gate is the only thing left to hold
        // the load.
        _world.Run(0.5f);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal("MainMenu", _world.Scenes.ActiveSceneName);

        operation.AllowActivation = true;
        // One frame is enough once the gate is open, because the preparation was already awaited.
        _world.Frame(0.016f);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Level", _world.Scenes.ActiveSceneName);
        Assert.Null(_world.FindObject("Menu"));
    }

    [Fact]
    public async Task A_load_pacing_decides_the_frame_a_prepared_load_is_seen_and_one_seen_sooner_is_waited_for()
    {
        var pacing = new HeldPacing();
        _world.Scenes.LoadPacing = pacing;
        _world.Scenes.LoadScene("MainMenu");
        _world.Frame(0.016f);
        var operation = _world.Scenes.LoadSceneInBackground("Level")!;
        await operation.Preparation!;

        // Prepared on its thread, but shown at 0.4 for three frames: the scene stays.
        _world.Run(0.05f);
        Assert.Equal(0.4f, operation.Progress);
        Assert.Equal("MainMenu", _world.Scenes.ActiveSceneName);
        // The pacing is given the true state, which is prepared; what holds the scene back is its
        // own answer.
        Assert.All(pacing.Seen, sight => Assert.True(sight.Prepared));

        // Progress is 0 but Prepared is true: the flag alone lets the scene in.
        pacing.Shown = new LoadSight(0f, Prepared: true);
        _world.Frame(0.016f);
        Assert.Equal("Level", _world.Scenes.ActiveSceneName);
        Assert.True(operation.IsDone);

        // Seen prepared before its thread has ended: the frame waits for the preparation.
        var next = _world.Scenes.LoadSceneInBackground("MainMenu")!;
        // The pacing still answers prepared and nothing awaited this load, so the frame itself has
        // to wait for the thread to finish.
        _world.Frame(0.016f);
        Assert.True(next.IsDone);
        Assert.Equal("MainMenu", _world.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// A pacing that records the state it is given and answers with whatever the test has set,
    /// however far the load has really come.
    /// </summary>
    private sealed class HeldPacing : ILoadPacing
    {
        /// <summary>
        /// Starts as not prepared, so a load is held until the test replaces this value.
        /// </summary>
        public LoadSight Shown { get; set; } = new(0.4f, Prepared: false);

        public List<LoadSight> Seen { get; } = [];

        public LoadSight Pace(LoadSight actual)
        {
            Seen.Add(actual);
            return Shown;
        }
    }

    [Fact]
    public async Task Assets_named_by_plain_paths_load_with_the_background_preparation_and_a_mere_lookalike_is_no_error()
    {
        // Both fields hold text that looks like a path, but only the first names an existing file.
        _content.With("notes/hello.txt", "hello")
            .With("scenes/Level.scene.yaml", "objects:\n  - name: Reader\n    components:\n      - Everything: {note: notes/hello.txt, label: notes/nowhere.txt}\n");
        _world.Scenes.LoadScene("MainMenu");
        _world.Frame(0.016f);

        var operation = _world.Scenes.LoadSceneInBackground("Level", allowActivation: false)!;
        // Must finish before the file is deleted below, or the preparation could find it missing.
        await operation.Preparation!;
        // Gone before the scene is built: only a load during the preparation can still show it.
        File.Delete(Path.Combine(_content.Root, "notes/hello.txt"));
        operation.AllowActivation = true;
        _world.Frame(0.016f);

        Assert.Null(operation.Error);
        var reader = _world.FindObject("Reader")!.Get<Runtime.Tests.Content.Everything>()!;
        // The note kept its text from the preparation, and the label stayed a plain string
        // although no file bears that name.
        Assert.Equal(("hello", "notes/nowhere.txt"), (reader.note!.Text, reader.label));
    }

    /// <summary>
    /// The two cases fail at different stages, yet must end alike: an error with its line on the
    /// operation, and the old scene still active.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: Broken\n    components:\n      - Everything: {note: {asset: missing.txt}}\n", 4, "could not be loaded")] // found while preparing
    [InlineData("objects:\n  - name: Broken\n    components: [Missing]\n", 3, "unknown type 'Missing'")] // found while building
    public async Task A_failed_background_load_reports_its_error_and_keeps_the_scene(string level, int line, string problem)
    {
        _content.With("scenes/Level.scene.yaml", level);
        _world.Scenes.LoadScene("MainMenu");
        _world.Frame(0.016f);

        var operation = _world.Scenes.LoadSceneInBackground("Level")!;
        // The await throws only when the preparation itself fails. Catching it lets both cases go
        // on to the same checks.
        try
        {
            await operation.Preparation!;
        }
        catch (Runtime.Content.ContentException)
        {
            // Reported through the operation below.
        }
        // The frame completes the operation: it passes on a failed preparation or tries to build
        // the scene and fails there.
        _world.Frame(0.016f);

        Assert.True(operation.IsDone);
        Assert.StartsWith($"scenes/Level.scene.yaml:{line}:", operation.Error);
        Assert.Contains(problem, operation.Error);
        Assert.Equal("MainMenu", _world.Scenes.ActiveSceneName);
        // A failure during building must also leave the old objects alive, not just the old
        // scene's name.
        Assert.NotNull(_world.FindObject("Menu"));
    }

    [Fact]
    public void Layer_names_from_content_are_known_before_the_first_scene_names_them()
    {
        // Written before this world's first load, which is when the table has to be in place.
        _content.With("layers.yaml", "layers:\n  8: Ground\n  10: Zombie\n")
            .With("scenes/Level.scene.yaml", "objects:\n  - name: Floor\n    layer: Ground\n");
        _world.Scenes.LoadScene("Level");
        _world.Frame(0.016f);
        Assert.Equal(8, _world.FindObject("Floor")!.Layer);
        // No scene uses this name, so it can only have come from the layer table.
        Assert.Equal(10, _world.Layers.Find("Zombie"));
    }

    /// <summary>
    /// Each row gives a label for failure messages, an action that spoils the level's file and the
    /// start of the expected error. The oversized file is one byte over the limit, and the byte
    /// 0xff can never occur in UTF-8.
    /// </summary>
    public static TheoryData<string, Action<ContentFolder>, string> BrokenLevels => new()
    {
        { "missing", c => File.Delete(Path.Combine(c.Root, "scenes/Level.scene.yaml")), "scenes/Level.scene.yaml: no such content file" },
        { "a folder", c => { File.Delete(Path.Combine(c.Root, "scenes/Level.scene.yaml")); Directory.CreateDirectory(Path.Combine(c.Root, "scenes/Level.scene.yaml")); }, "scenes/Level.scene.yaml: is a folder, not a file" },
        { "nested too deep", c => c.With("scenes/Level.scene.yaml", "objects: " + new string('[', 32000)), "scenes/Level.scene.yaml:1: lists and mappings are nested more than 64 deep" },
        { "too big", c => File.WriteAllBytes(Path.Combine(c.Root, "scenes/Level.scene.yaml"), new byte[(int)Runtime.Content.AssetLoadContext.MaxFileBytes + 1]), "scenes/Level.scene.yaml: the file is 32 MB, more than the 32 MB" },
        { "not UTF-8", c => File.WriteAllBytes(Path.Combine(c.Root, "scenes/Level.scene.yaml"), [0x6f, 0x3a, 0xff, 0xfe]), "scenes/Level.scene.yaml: the file is not valid UTF-8 text" },
    };

    [Theory]
    [MemberData(nameof(BrokenLevels))]
    public async Task A_listed_scene_that_cannot_be_read_is_a_content_error_naming_it_and_the_scene_stays(string kind, Action<ContentFolder> breakIt, string error)
    {
        _world.Scenes.LoadScene("MainMenu");
        _world.Frame(0.016f);
        // Spoiled only after the menu is up, so there is a working scene to keep and the level is
        // still in the build list.
        breakIt(_content);

        _world.Scenes.LoadScene("Level");
        _world.Frame(0.016f);
        // The same file is now loaded in the background, since both ways must report the same
        // error.
        var background = _world.Scenes.LoadSceneInBackground("Level")!;
        try
        {
            await background.Preparation!;
        }
        catch (Runtime.Content.ContentException)
        {
            // Reported through the operation below.
        }
        _world.Frame(0.016f);

        // A null LastError fails here too, because the comparison then gives null instead of true.
        Assert.True(_world.Scenes.LastError?.StartsWith(error, StringComparison.Ordinal), $"{kind}: {_world.Scenes.LastError}");
        Assert.StartsWith(error, background.Error);
        Assert.Equal("MainMenu", _world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_broken_layer_table_is_reported_once_and_keeps_the_scene_list()
    {
        _content.With("layers.yaml", "layers:\n  1: Ground\n");

        Assert.True(_world.Scenes.LoadScene("Level"));
        _world.Frame(0.016f);

        // Single fails on a second error line as well as on none, which is how reporting once is
        // checked.
        var error = Assert.Single(_world.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error);
        Assert.StartsWith("layers.yaml:2:", error.Text);
        // The scene still loads: a broken layer table does not take the scene list down with it.
        Assert.Equal("Level", _world.Scenes.ActiveSceneName);
    }

    [Fact]
    public void An_unreadable_scene_list_is_the_only_error_reported()
    {
        // Naming a scene twice makes the list invalid. The world already exists, so this relies on
        // the list being read at the first load and not at creation.
        _content.With("scenes.yaml", "scenes: [MainMenu, MainMenu]\n");

        Assert.False(_world.Scenes.LoadScene("MainMenu"));

        // The only error is about the list itself; no further line claims that the scene is
        // missing from it.
        Assert.StartsWith("scenes.yaml:1:", Assert.Single(_world.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error).Text);
    }

    /// <summary>
    /// A time scale of 0 left by the old scene goes back to 1 on a load, unless an object of the
    /// new scene sets it to 0 again.
    /// </summary>
    [Theory]
    [InlineData("objects:\n  - name: Field\n", 1f)]
    [InlineData("objects:\n  - name: Paused\n    components: [Freezer]\n", 0f)] // the new scene's own pause still freezes it
    public void A_scene_left_frozen_does_not_start_the_next_frozen(string level, float timeScale)
    {
        _content.With("scenes/Level.scene.yaml", level);
        _world.Scenes.LoadScene("MainMenu");
        _world.Frame(0.016f);
        // Stands for a pause that the menu never lifted before the next scene was asked for.
        _world.Time.TimeScale = 0f;

        _world.Scenes.LoadScene("Level");
        _world.Frame(0.016f);

        Assert.Equal(timeScale, _world.Time.TimeScale);
    }

    /// <summary>
    /// Pauses while its scene is being loaded. The expected 0 shows that the time scale is reset
    /// before the new objects are enabled, since a later reset would undo this.
    /// </summary>
    public sealed class Freezer : Behaviour
    {
        protected internal override void OnEnable() => World.Time.TimeScale = 0f;
    }

    /// <summary>
    /// Adds the object's name and the step to the world's shared list, so the order of entries is
    /// the order of calls across all objects.
    /// </summary>
    public sealed class StepLog : Behaviour
    {
        /// <summary>
        /// Looked up through the world on each use, which keeps the log apart for each world where
        /// a static list would be shared between tests.
        /// </summary>
        private List<string> Steps => World.ClassState<List<string>>();

        protected internal override void OnCreate() => Steps.Add(Name + ".Create");

        protected internal override void OnEnable() => Steps.Add(Name + ".Enable");

        protected internal override void OnStart() => Steps.Add(Name + ".Start");
    }
}
