using System.Numerics;
using Game.Player;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Audio;
using Runtime.Diagnostics;
using Runtime.Interface;
using Runtime.Objects;
using Runtime.Scenes;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.ZombieAI;

/// <summary>The zombie yard of the Sandbox scene, loaded from content and played headless.</summary>
public class SandboxZombieTests
{
    private const float Frame = 1f / 60f;

    private readonly World _world = RepoContent.NewWorld();

    public SandboxZombieTests()
    {
        _world.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(_world.Scenes.LoadScene("Sandbox"));
        _world.Frame(Frame);
        Assert.Null(_world.Scenes.LastError);
    }

    private ZombieBehaviourAI Zombie(string name) => _world.FindObject(name)!.Get<ZombieBehaviourAI>()!;

    private Transform Player => _world.FindObject("Player")!.Transform;

    private Parameters Vitals => _world.FindFirst<Parameters>()!;

    private RecordingAudioBackend Audio => (RecordingAudioBackend)_world.Audio.Backend;

    private void Run(float seconds) => _world.Run(seconds, Frame);

    private float RunUntil(Func<bool> condition, float limit, string what)
    {
        var start = _world.Time.Elapsed;
        while (!condition())
        {
            Assert.True(_world.Time.Elapsed - start < limit, $"{what}: not within {limit} s");
            _world.Frame(Frame);
        }
        return (float)(_world.Time.Elapsed - start);
    }

    /// <summary>Walks the player's body to <paramref name="feet"/> at 4 m/s, one frame at a time.</summary>
    private void WalkPlayerTo(Vector3 feet, Func<bool>? stopWhen = null)
    {
        var target = feet with { Y = Player.Position.Y };
        while (Vector3.Distance(Player.Position, target) > 0.01f && stopWhen?.Invoke() != true)
        {
            var step = target - Player.Position;
            if (step.Length() > 4f * Frame)
                step = Vector3.Normalize(step) * 4f * Frame;
            Player.Position += step;
            _world.Frame(Frame);
        }
    }

    private bool Heard(string sound) => Audio.Started.Any(v => v.Clip.Path == $"sounds/zombie/{sound}.sound.yaml");

    [Fact]
    public void The_yard_holds_a_sleeper_an_idler_and_two_roamers_on_the_route_on_the_navigation_surface()
    {
        Run(1.5f);
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level >= LogLevel.Warning);
        // The yard is east of x 14; the shooting range in the west has zombies of its own.
        var zombies = _world.FindAll<ZombieBehaviourAI>().Where(z => z.Transform.Position.X > 14f).ToList();
        Assert.Equal(4, zombies.Count);
        Assert.All(zombies, z => Assert.True(z.agent!.IsOnSurface));

        var sleeper = Zombie("Zombie Sleeper");
        Assert.Equal("LieBack", sleeper.animator!.CurrentState());
        Assert.True(sleeper.damagePlayer);
        Assert.Equal("IdleStance", Zombie("Zombie Idle").animator!.CurrentState());
        Assert.False(Zombie("Zombie Idle").damagePlayer);

        var roamer = Zombie("Zombie Roamer");
        var second = Zombie("Zombie Roamer 2");
        Assert.True(roamer.damagePlayer);
        Assert.False(second.randomWaypoint);
        Assert.Equal("Yard Route", roamer.waypoints!.Name);
        Assert.Same(roamer.waypoints, second.waypoints);
        Assert.NotSame(roamer.nextWaypoint, second.nextWaypoint);
        // In name order, skipping the one the other roamer holds.
        Assert.Equal(roamer.nextWaypoint!.Name == "WP1" ? "WP2" : "WP1", second.nextWaypoint!.Name);
        Assert.Equal("Walk", roamer.animator!.CurrentState());
        Assert.Equal(2, _world.FindAll<HungerPoint>().Count);
        Assert.Equal(2, roamer.hungerPositions.Length);
    }

    [Fact]
    public void A_sleeper_woken_by_the_player_stands_up_screams_chases_hurts_them_loses_them_looks_around_and_goes_back_to_its_route()
    {
        var sleeper = Zombie("Zombie Sleeper");
        foreach (var other in _world.FindAll<ZombieBehaviourAI>())
            other.playerInvisible = other != sleeper;
        Run(2f);
        Assert.Equal("LieBack", sleeper.animator!.CurrentState());

        // The player walks east toward the yard's gateway; within 10 m the sleeper wakes, wall or no wall.
        WalkPlayerTo(new Vector3(15.5f, 0f, 7.5f), () => sleeper.sleepBehaviour == StartingSleep.None);
        Assert.InRange(Vector3.Distance(Player.Position, sleeper.Transform.Position), 9.5f, 10.05f);
        Assert.Equal(PrimaryBehaviour.Chase, sleeper.primaryBehaviour);
        Assert.True(Heard("snarl") || Heard("snarl-2"));
        WalkPlayerTo(new Vector3(15.5f, 0f, 7.5f));

        RunUntil(() => sleeper.animator.IsInState("StandUpBack"), 1f, "standing up");
        RunUntil(() => sleeper.secondaryBehaviour == SecondaryBehaviour.Scream, 4f, "the scream");
        Assert.True(sleeper.isNPCAwake || sleeper.secondaryPending);
        Assert.True(Heard("scream"));
        var before = sleeper.Transform.Position;

        RunUntil(() => sleeper.animator.IsInState("Run"), 3.5f, "the chase");
        Assert.True(Vector3.Distance(before, sleeper.Transform.Position) < 0.05f, "the scream is screamed standing");
        RunUntil(() => Vitals.hp < 100, 6f, "the first blow");
        Assert.InRange(Vitals.hp, 60, 80);
        Assert.True(Vector3.Distance(Player.Position, sleeper.Transform.Position) < 2.5f);
        Assert.StartsWith("Attack", sleeper.animator.CurrentState());

        // The player gets far out of sight: once two seconds unseen have added up (the walk to the
        // gateway behind the wall counted too) the zombie gives up the chase, still heading for where
        // it last had them.
        var unseen = sleeper.chaseTime;
        // North of the plaza: far out of the sleeper's sight, and nearer the yard's route than the range's.
        var hideout = new Vector3(5f, 0.95f, 33f);
        Player.Position = hideout;
        var lost = RunUntil(() => sleeper.primaryBehaviour == PrimaryBehaviour.Attracted, 4f, "losing the player");
        Assert.InRange(lost + unseen, 1.98f, 2.05f);
        Assert.True(sleeper.b_Patrol.isRunning);
        // Where it last had them: the hens of the pen beside the hideout may have jostled the player a little since.
        Assert.True(Vector3.Distance(Player.Position, sleeper.lastPlayerPosition) < 0.3f, $"last seen at {sleeper.lastPlayerPosition}, the player is at {Player.Position}");
        var hurt = Vitals.hp;

        // And slips away before the zombie arrives; it looks around where the player was.
        Player.Position = new Vector3(30f, 0.95f, -5f);
        RunUntil(() => sleeper.secondaryBehaviour == SecondaryBehaviour.Patrol, 15f, "arriving where the player was");
        Assert.True(Vector2.Distance(new(sleeper.Transform.Position.X, sleeper.Transform.Position.Z), new(hideout.X, hideout.Z)) < 2f);
        var looked = RunUntil(() => sleeper.animator.IsInState("Look"), 1f, "looking around");
        looked += RunUntil(() => sleeper.secondaryBehaviour != SecondaryBehaviour.Patrol, 6f, "the look-around");
        Assert.InRange(looked, 4.9f, 5.2f);
        Assert.True(Heard("groan") || Heard("groan-2"));

        // Then it roams again, back toward the yard's route at a shamble.
        RunUntil(() => sleeper.nextWaypoint is not null, 1f, "choosing a waypoint");
        Assert.Equal("Yard Route", sleeper.waypoints!.Name);
        var from = sleeper.Transform.Position;
        var target = sleeper.nextWaypoint!.Transform.Position;
        Run(3f);
        Assert.Equal("Walk", sleeper.animator.CurrentState());
        Assert.True(Vector3.Distance(sleeper.Transform.Position, target) < Vector3.Distance(from, target) - 0.8f);
        Assert.Equal(hurt, Vitals.hp);
    }
}
