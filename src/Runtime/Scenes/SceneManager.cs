using System.Collections.Concurrent;
using Runtime.Content;
using Runtime.Navigation;
using Runtime.Systems;

namespace Runtime.Scenes;

/// <summary>
/// Loads scenes of the build list: at once (at the start of the next frame) by name or number, or in
/// the background with progress and an activation gate. A scene change builds the new scene's
/// objects, removes the old scene's (objects kept across scenes stay), and wakes the new ones in file
/// order. A content error keeps the current scene, is logged and kept in <see cref="LastError"/>.
/// </summary>
public sealed class SceneManager : WorldSystem
{
    /// <summary>Its place among the systems, from <see cref="SystemOrder"/>.</summary>
    public override int Order => SystemOrder.Scenes;

    private BuildList? _buildList;
    private PendingLoad? _immediate;
    private SceneLoadOperation? _background;
    private string? _backgroundPath;
    private bool _buildListUnreadable;
    private bool _loadingAhead;
    private readonly ManualResetEventSlim _aheadMayGoOn = new(initialState: true);
    private int _urgentLoads;
    private readonly ConcurrentDictionary<string, Lazy<SceneBake?>> _bakesAhead = new(StringComparer.Ordinal);

    /// <summary>The build list, read from content on first use.</summary>
    public BuildList BuildList => _buildList ??= ReadBuildList();

    /// <summary>Name of the scene on screen; empty before the first load.</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Build number of the scene on screen; -1 for none or a developer scene.</summary>
    public int ActiveSceneIndex => BuildList.IndexOf(ActiveSceneName);

    /// <summary>The last content error of a scene load ("file:line: problem"), or null.</summary>
    public string? LastError { get; private set; }

    /// <summary>Raised with the problem ("file:line: problem") whenever a load fails or the build list cannot be read.</summary>
    public event Action<string>? LoadFailed;

    /// <summary>Raised after a new scene's objects were created and enabled, before any of them starts.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Loads a scene at the start of the next frame. False (and an error line) for a name not listed.</summary>
    public bool LoadScene(string name)
    {
        var path = PathOf(name);
        if (path is null)
            return false;
        _immediate = new PendingLoad(name, path);
        return true;
    }

    /// <summary>Loads the scene with this build number at the start of the next frame.</summary>
    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= BuildList.Scenes.Count)
        {
            World.Log.Error($"Scene number {buildIndex} is not in the build list.");
            return false;
        }
        return LoadScene(BuildList.Scenes[buildIndex]);
    }

    /// <summary>
    /// Starts preparing a scene in the background; it replaces the current scene at the start of the
    /// first frame after it is prepared while <see cref="SceneLoadOperation.AllowActivation"/> is true.
    /// Null (and an error line) for a name not listed.
    /// </summary>
    public SceneLoadOperation? LoadSceneInBackground(string name, bool allowActivation = true)
    {
        var path = PathOf(name);
        if (path is null)
            return null;
        var operation = new SceneLoadOperation(name, BuildList.IndexOf(name), allowActivation);
        var library = World.Content;
        // A thread of its own: preparing renders sounds and textures for a while, and a busy or blocked
        // thread pool must not hold the loading screen up.
        operation.Preparation = Task.Factory.StartNew(
            () => Urgently(() =>
            {
                var prepared = PreparedScene.Prepare(library, name, path, p => operation.Progress = p);
                prepared.Navigation = NavigationOf(prepared);
                return prepared;
            }),
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        _background = operation;
        _backgroundPath = path;
        return operation;
    }

    protected internal override void OnSceneActivation()
    {
        if (_immediate is { } pending)
        {
            _immediate = null;
            _background = null;
            try
            {
                Activate(Urgently(() => PreparedScene.Prepare(World.Content, pending.Name, pending.Path, _ => { })));
            }
            catch (ContentException e)
            {
                Fail(e.Message);
            }
            return;
        }
        if (_background is not { Preparation: { IsCompleted: true } task } operation)
            return;
        if (task.IsFaulted || task.IsCanceled)
        {
            _background = null;
            var problem = task.Exception?.InnerException is ContentException content
                ? content.Message
                : $"{_backgroundPath}: {task.Exception?.InnerException?.Message ?? "cancelled"}";
            operation.Error = problem;
            operation.IsDone = true;
            Fail(problem);
            return;
        }
        operation.Progress = 0.9f;
        if (!operation.AllowActivation)
            return;
        _background = null;
        if (Activate(task.Result))
            operation.Progress = 1f;
        else
            operation.Error = LastError;
        operation.IsDone = true;
    }

    private bool Activate(PreparedScene prepared)
    {
        var world = World;
        var oldRoots = world.SceneRoots();
        var builder = new ObjectBuilder(prepared.File, template: false);
        try
        {
            foreach (var entry in prepared.Objects.Children)
                builder.Build(entry, parent: null);
            builder.BindAll();
        }
        catch (ContentException e)
        {
            world.RemoveNow(builder.Roots);
            Fail(e.Message);
            return false;
        }
        world.RemoveNow(oldRoots);
        // A scene left while frozen (a menu changed scenes, a death panel restarted) must not start
        // frozen: the new scene's own pause, if it has one, freezes it again as it wakes.
        world.Time.TimeScale = 1f;
        ActiveSceneName = prepared.Name;
        LastError = null;
        foreach (var root in builder.Roots)
        {
            if (root.IsAlive)
                world.Awaken(root);
        }
        world.Navigation.OfferBakedAhead(prepared.Navigation);
        foreach (var system in world.Systems)
            system.OnSceneLoaded(prepared.Name);
        SceneLoaded?.Invoke(prepared.Name);
        LoadAhead(prepared.Name);
        return true;
    }

    // Once, after the first scene: the scenes after it in build order (the order a player meets
    // them), then those before it, on two threads, so the scene on screen keeps playing smoothly and
    // a press meanwhile still finds most of the machine free; their assets stay in the library and
    // their navigation is baked ahead.
    private void LoadAhead(string shown)
    {
        if (_loadingAhead || !World.Options.LoadScenesAhead)
            return;
        _loadingAhead = true;
        var list = BuildList.Scenes;
        var at = Math.Max(0, BuildList.IndexOf(shown));
        var scenes = Enumerable.Range(1, list.Count).Select(i => list[(at + i) % list.Count]).Where(s => s != shown).Select(s => (s, BuildList.PathOf(s)!)).ToList();
        var library = World.Content;
        Task.Factory.StartNew(
            () =>
            {
                foreach (var (name, path) in scenes)
                {
                    try
                    {
                        var prepared = PreparedScene.Prepare(library, name, path, _ => { }, Math.Min(2, AssetPreparation.Threads), _aheadMayGoOn);
                        _aheadMayGoOn.Wait();
                        NavigationOf(prepared);
                    }
                    catch (ContentException)
                    {
                        // The scene file itself is broken: its own load says where.
                    }
                }
            },
            CancellationToken.None,
            TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
    }

    // A load the player waits for holds the loads ahead back (they finish the asset they are on)
    // until it is prepared, so that it has the machine's threads to itself.
    private T Urgently<T>(Func<T> prepare)
    {
        lock (_aheadMayGoOn)
        {
            if (_urgentLoads++ == 0)
                _aheadMayGoOn.Reset();
        }
        try
        {
            return prepare();
        }
        finally
        {
            lock (_aheadMayGoOn)
            {
                if (--_urgentLoads == 0)
                    _aheadMayGoOn.Set();
            }
        }
    }

    // One bake ahead per scene file, shared by a load ahead and a load asked for while it runs.
    private SceneBake? NavigationOf(PreparedScene prepared) =>
        _bakesAhead.GetOrAdd(prepared.File.Path, _ => new Lazy<SceneBake?>(prepared.BakeNavigationAside)).Value;

    private string? PathOf(string name)
    {
        var path = BuildList.PathOf(name);
        if (path is null && !_buildListUnreadable)
            World.Log.Error($"Scene '{name}' is not in the build list.");
        return path;
    }

    private void Fail(string problem)
    {
        LastError = problem;
        World.Log.Error(problem);
        LoadFailed?.Invoke(problem);
    }

    // Each file's own mistake is reported once: a broken layer table keeps the scene list, and an
    // unreadable scene list is not reported again as every name missing from it.
    private BuildList ReadBuildList()
    {
        try
        {
            LayerNames.Read(World.Content, World.Layers);
        }
        catch (ContentException e)
        {
            Fail(e.Message);
        }
        try
        {
            return BuildList.Read(World.Content);
        }
        catch (ContentException e)
        {
            _buildListUnreadable = true;
            Fail(e.Message);
            return BuildList.Empty;
        }
    }

    private readonly record struct PendingLoad(string Name, string Path);
}
