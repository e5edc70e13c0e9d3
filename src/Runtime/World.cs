using System.Collections.Concurrent;
using Runtime.Content;
using Runtime.Diagnostics;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Preferences;
using Runtime.Randomness;
using Runtime.Services;
using Runtime.Systems;
using Runtime.Timing;

namespace Runtime;

/// <summary>
/// One running game: its clock, objects, systems, log, random source, preferences and services.
/// Everything lives per world, so several worlds (tests) run side by side. The host calls
/// <see cref="Frame"/> once per displayed frame; everything runs on that thread.
/// </summary>
public sealed partial class World
{
    [ThreadStatic]
    private static World? _current;

    private readonly List<WorldSystem> _systems = [];
    // Phases walk this copy, so a system created during a phase joins from the next one.
    private WorldSystem[] _systemsInOrder = [];
    private readonly ConcurrentDictionary<Type, WorldSystem> _systemsByType = new();
    private readonly Dictionary<Type, object> _classState = [];
    private long _sequence;
    private ContentLibrary? _content;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Random = new RandomSource(Options.Seed);
        Preferences = Options.Preferences ?? new MemoryPreferenceStore();
        Application = new ApplicationServices(Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Messages = new MessageDispatcher(this);
        _current = this;
    }

    /// <summary>
    /// The world that last ran a frame, a load or was created on this thread. Class-wide game state
    /// ("the loading screen instance") resolves through it, so it stays per world without a global.
    /// </summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world runs on this thread.");

    public WorldOptions Options { get; }

    public Time Time { get; } = new();

    public DebugLog Log { get; } = new();

    public RandomSource Random { get; }

    public IPreferenceStore Preferences { get; }

    public ApplicationServices Application { get; }

    public Lifecycle Lifecycle { get; }

    public RoutineScheduler Routines { get; }

    public MessageDispatcher Messages { get; }

    /// <summary>The content folder of <see cref="WorldOptions.ContentRoot"/>; worlds built in code have none.</summary>
    public ContentLibrary Content =>
        _content ??= new ContentLibrary(this, Options.ContentRoot ?? throw new InvalidOperationException("This world was made without a content folder."));

    /// <summary>Names of the physics and interface layers.</summary>
    public LayerTable Layers { get; } = new();

    /// <summary>How long each phase of the last frame took, for the developer overlay and benchmarks.</summary>
    public FrameTimings Timings { get; } = new();

    /// <summary>Makes this world the <see cref="Current"/> one of the calling thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>The system of type T, created and attached on first use (once, also when asset loaders on several threads ask at once).</summary>
    public T GetSystem<T>() where T : WorldSystem, new() =>
        _systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : AddSystem<T>();

    private T AddSystem<T>() where T : WorldSystem, new()
    {
        lock (_systems)
        {
            if (_systemsByType.TryGetValue(typeof(T), out var existing))
                return (T)existing;
            var system = new T();
            system.Attach(this);
            _systemsByType[typeof(T)] = system;
            // Equal orders (a game's own systems) fall back to the type name, never to which came first.
            var index = _systems.FindIndex(s => s.Order > system.Order
                || (s.Order == system.Order && string.CompareOrdinal(s.GetType().FullName, system.GetType().FullName) > 0));
            _systems.Insert(index < 0 ? _systems.Count : index, system);
            _systemsInOrder = [.. _systems];
            system.OnAttached();
            return system;
        }
    }

    /// <summary>The system of type T when it was ever used, else null.</summary>
    public T? FindSystem<T>() where T : WorldSystem => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// State that a game class shares between all its instances in this world (what would be a static
    /// field of the class), created on first use.
    /// </summary>
    public T ClassState<T>() where T : class, new()
    {
        if (!_classState.TryGetValue(typeof(T), out var state))
            _classState[typeof(T)] = state = new T();
        return (T)state;
    }

    /// <summary>Systems in phase order, for the scene manager's notifications.</summary>
    internal IReadOnlyList<WorldSystem> Systems => _systemsInOrder;

    internal long NextSequence() => Interlocked.Increment(ref _sequence);
}
