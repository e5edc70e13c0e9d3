using System.Numerics;
using Game.ZombieAI;
using Runtime.Content;

namespace Game.Tests.ZombieAI;

/// <summary>
/// A crowd of template zombies chasing the player round a small circle, warmed up for a minute (until
/// every list it reuses has grown to what the crowd needs).
/// </summary>
public class ZombieCrowdTests
{
    /// <summary>
    /// The most a routine's start may cost: its iterator, an object the compiler makes for every call of
    /// an iterator method (the zombie's are 56-88 B). The run that carries it is reused.
    /// </summary>
    private const long IteratorBytes = 96;

    private readonly ZombieArena _arena = new();
    private float _clock;

    public ZombieCrowdTests()
    {
        _arena.Group("Route", ("WP1", new Vector3(-12f, 0f, -12f)), ("WP2", new Vector3(12f, 0f, -12f)), ("WP3", new Vector3(12f, 0f, 12f)), ("WP4", new Vector3(-12f, 0f, 12f)));
        var template = _arena.World.Content.Load<PrefabAsset>("prefabs/zombie/zombie.prefab.yaml").Root;
        for (var i = 0; i < 12; i++)
        {
            var angle = i * 2.399963f;
            var at = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * (5f + i % 4);
            var zombie = _arena.World.Instantiate(template, at, Quaternion.Identity).Get<ZombieBehaviourAI>()!;
            zombie.sleepBehaviour = ZombieBehaviourAI.StartingSleep.None;
            zombie.enableScream = false;
            zombie.playerInvisible = false;
            zombie.chaseTimeHide = 1000f;
        }
        for (var i = 0; i < 60 * 60; i++)
            Frame();
    }

    /// <summary>One frame, the player first walking on round its 3 m circle at 1.5 m/s.</summary>
    private void Frame()
    {
        _clock += ZombieArena.Frame;
        _arena.PlacePlayer(new Vector3(MathF.Sin(_clock * 0.5f), 0f, MathF.Cos(_clock * 0.5f)) * 3f);
        _arena.Step();
    }

    [Fact]
    public void Steady_frames_allocate_nothing_but_the_iterators_of_routines_they_start()
    {
        var routines = _arena.World.Routines;
        var frames = new List<(int Frame, long Bytes, long Starts)>(4096);
        for (var i = 0; i < 60 * 30; i++)
        {
            var starts = routines.StartedCount;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames.Add((i, bytes, routines.StartedCount - starts));
        }

        // A path the crowd takes for the first time in the window (a first swing, a first meal) may
        // make its one-off objects once; a steady cost shows in frame after frame.
        var over = frames.Where(f => f.Bytes > f.Starts * IteratorBytes).ToList();
        Assert.True(over.Count <= 3, $"{over.Count} frames allocated more than their routines' iterators: {string.Join(", ", over.Take(5).Select(f => $"frame {f.Frame}: {f.Bytes} B"))}");
        // The crowd did decide things in the window: routines started, and each cost only its iterator.
        Assert.Contains(frames, f => f.Starts > 0);
    }
}
