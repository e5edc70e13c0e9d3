using System.Numerics;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Interface;
using Runtime.Scenes;

namespace Game.Tests.ZombieAI;

/// <summary>A seeded minute of the Sandbox, its zombies woken and chasing, played twice must end exactly alike.</summary>
public class SandboxDeterminismTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_seeded_minute_of_the_Sandbox_repeats_itself_exactly()
    {
        var first = PlayMinute(seed: 7);

        Assert.Equal(first, PlayMinute(seed: 7));
        Assert.NotEqual(first, PlayMinute(seed: 8));
    }

    /// <summary>
    /// Loads the Sandbox, walks the player's body over to the zombie yard and back on a fixed schedule for
    /// 60 s of frames, and hashes every object's place and turn and every zombie's decision state.
    /// </summary>
    private static ulong PlayMinute(int seed)
    {
        var world = RepoContent.NewWorld(seed);
        world.Interface.ScreenSize = new Vector2(1280f, 720f);
        Assert.True(world.Scenes.LoadScene("Sandbox"));
        world.Frame(Frame);
        var player = world.FindObject("Player")!.Transform;
        var home = player.Position;
        var yard = new Vector3(15.5f, home.Y, 7.5f);
        for (var frame = 0; frame < 3600; frame++)
        {
            // Out to the yard in the first 15 s, wait there, then back home after 40 s.
            var goal = frame < 2400 ? yard : home;
            var step = goal - player.Position;
            if (frame >= 60 && step.Length() > 1e-3f)
                player.Position += step.Length() > 4f * Frame ? Vector3.Normalize(step) * 4f * Frame : step;
            world.Frame(Frame);
        }
        Assert.Null(world.Scenes.LastError);
        // The walk did wake the yard: the run is more than zombies lying still.
        Assert.Equal(ZombieBehaviourAI.StartingSleep.None, world.FindObject("Zombie Sleeper")!.Get<ZombieBehaviourAI>()!.sleepBehaviour);
        return Hash(world);
    }

    private static ulong Hash(World world)
    {
        var hash = 14695981039346656037UL;
        void Add(ulong value) => hash = (hash ^ value) * 1099511628211UL;
        void AddFloat(float value) => Add(BitConverter.SingleToUInt32Bits(value));
        void AddVector(Vector3 value)
        {
            AddFloat(value.X);
            AddFloat(value.Y);
            AddFloat(value.Z);
        }

        foreach (var sceneObject in world.Objects)
        {
            if (!sceneObject.IsAlive)
                continue;
            Add((ulong)sceneObject.Name.GetHashCode(StringComparison.Ordinal));
            AddVector(sceneObject.Transform.Position);
            var rotation = sceneObject.Transform.Rotation;
            AddFloat(rotation.X);
            AddFloat(rotation.Y);
            AddFloat(rotation.Z);
            AddFloat(rotation.W);
        }
        foreach (var zombie in world.FindAll<ZombieBehaviourAI>())
        {
            Add((ulong)zombie.primaryBehaviour);
            Add((ulong)zombie.secondaryBehaviour);
            Add((ulong)zombie.sleepBehaviour);
            Add((zombie.isNPCAwake ? 1UL : 0) | (zombie.secondaryPending ? 2UL : 0) | (zombie.isReaction ? 4UL : 0)
                | (zombie.canChasePlayer ? 8UL : 0) | (zombie.canScream ? 16UL : 0) | (zombie.isDead ? 32UL : 0));
            Add((ulong)(zombie.nextWaypoint?.Name ?? "").GetHashCode(StringComparison.Ordinal));
            AddFloat(zombie.hungerTime);
            AddFloat(zombie.agonyTime);
            AddFloat(zombie.screamTime);
            AddFloat(zombie.chaseTime);
            AddVector(zombie.lastPlayerPosition);
        }
        return hash;
    }
}
