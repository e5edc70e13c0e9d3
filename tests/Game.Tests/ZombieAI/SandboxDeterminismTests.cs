using System.Numerics;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime;
using Runtime.Interface;
using Runtime.Replays;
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
        return WorldHash.Of(world);
    }
}
