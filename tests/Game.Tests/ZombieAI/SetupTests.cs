/*
 * Checks what a zombie has set up, reported and scheduled once its first frames have run. Tests
 * spawn through ZombieArena, whose setup callback runs before the body is switched on; a change
 * made after Spawn returns still comes before start, which waits for the next frame. Step or Run
 * then advances the world, and the assertions read the zombie's fields, its animator flags and the
 * log. The test without a player builds a world by hand, because the arena's constructor puts a
 * player into it.
 */
using System.Numerics;
using Game.ZombieAI;
using Runtime;
using Runtime.Animation;
using Runtime.Navigation;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.ZombieAI;

/// <summary>What a zombie does when it starts: its agent, its flags, its late start and its reports.</summary>
public class SetupTests
{
    [Fact]
    public void A_zombie_off_the_navigation_surface_says_so_once_and_keeps_running()
    {
        var arena = new ZombieArena();
        // The ground reaches 20 m from the centre, so z = 35 lies 15 m past its edge. The two
        // seconds run about 120 frames, so a message repeated every frame would break
        // Assert.Single.
        var zombie = arena.Spawn(new Vector3(0f, 0f, 35f), setup: z => z.sleepBehaviour = StartingSleep.None);
        arena.Run(2f);

        Assert.Single(arena.World.Log.Lines, l => l.Text == "[Zombie AI] Create NavMesh first or move AI to NavMesh!");
        Assert.True(zombie.Enabled);
        Assert.True(zombie.isNPCAwake);
    }

    [Theory]
    [InlineData("animator", "animator is not set")]
    [InlineData("health", "there is no NPCHealth beside it")]
    [InlineData("voice", "there is no AudioSource beside it")]
    public void A_zombie_whose_template_lacks_a_piece_names_it_once_at_start(string missing, string problem)
    {
        var arena = new ZombieArena();
        var zombie = arena.Spawn(Vector3.Zero);
        // Created but not started yet: as if the template had come without that piece.
        switch (missing)
        {
            case "animator": zombie.animator = null; break;
            case "health": zombie.health = null; break;
            case "voice": zombie.audioSource = null; break;
        }
        arena.Run(1.5f);

        // Just the beginning of the line is compared, so whatever follows the problem may vary,
        // but exactly one line may match.
        Assert.Single(arena.World.Log.Lines, l => l.Text.StartsWith($"[Zombie AI] ZombieBehaviourAI on 'Zombie': {problem}", StringComparison.Ordinal));
        Assert.True(zombie.Enabled);
    }

    [Fact]
    public void Starting_sets_the_agent_to_be_turned_by_the_zombie_and_moved_by_the_upkeep_and_readies_the_flags()
    {
        var arena = new ZombieArena();
        var zombie = arena.Spawn(Vector3.Zero, setup: z =>
        {
            // canAttack and enableNPCSights go in as false and must come out true, so start has to
            // write them; enableScream = false must instead carry over to canScream.
            z.hungerTime = -1f;
            z.enableScream = false;
            z.canAttack = false;
            z.enableNPCSights = false;
        });
        arena.Step();

        // 1.2 is the stopping distance that Spawn gives the agent, which start takes over as the
        // default.
        Assert.Equal(1.2f, zombie.defaultStopping);
        Assert.False(zombie.agent!.UpdateRotation);
        Assert.False(zombie.agent.IsStopped);
        Assert.True(zombie.canAttack && zombie.canReact && zombie.enableNPCSights);
        Assert.False(zombie.canScream);
        Assert.True(zombie.setHungerTime);
        Assert.Same(arena.Controller, zombie.playerController);
        Assert.Same(arena.Vitals, zombie.playerHealth);
        Assert.Equal("MainCam", zombie.playerCam!.Object.Name);
        Assert.True(zombie.IsCallPending(nameof(ZombieBehaviourAI.LateStart)));
    }

    [Fact]
    public void Without_reassigning_the_group_is_chosen_once_at_start()
    {
        var arena = new ZombieArena();
        var near = arena.Group("Near", ("A", new Vector3(2f, 0f, 0f)), ("B", new Vector3(4f, 0f, 0f)));
        var zombie = arena.Spawn(Vector3.Zero, setup: z => z.waypointsReassign = false);
        arena.Step();
        Assert.Same(near, zombie.waypoints);
        Assert.True(zombie.waypointsAssigned);
    }

    [Fact]
    public void An_awake_zombie_that_never_started_roaming_is_put_into_its_look_around_by_the_late_start()
    {
        var arena = new ZombieArena();
        var zombie = arena.Spawn(Vector3.Zero, setup: z => z.sleepBehaviour = StartingSleep.None);
        // No waypoint group exists here, so there is no route to roam. The 1.1 s leave time for
        // the late start, which changes the animator's flags while primaryBehaviour stays at
        // Sleep.
        arena.Run(1.1f);
        Assert.Equal(PrimaryBehaviour.Sleep, zombie.primaryBehaviour);
        Assert.True(zombie.animator!.GetBool("Patrol"));
        Assert.False(zombie.animator.GetBool("Idle"));
        Assert.True(zombie.isNPCAwake);
    }

    [Fact]
    public void In_a_scene_without_a_player_a_zombie_roams_and_never_notices_anyone()
    {
        var world = new World(new WorldOptions { ContentRoot = Game.Tests.Player.RepoContent.Root });
        world.Navigation.SetSurface(NavSurfaceBuilder.Build(Ground(), new NavBakeSettings { AgentRadius = 0.4f, AgentHeight = 1.8f }));
        var group = world.CreateObject("Route").AddComponent<WaypointGroup>();
        world.CreateObject("A", group.Transform).Transform.Position = new Vector3(-3f, 0f, 3f);
        world.CreateObject("B", group.Transform).Transform.Position = new Vector3(3f, 0f, 3f);
        var body = world.CreateObject("Zombie");
        // Switched off while it is put together, so that sleepBehaviour is set before the zombie
        // wakes.
        body.SetActive(false);
        body.AddComponent<NavigationAgent>();
        var zombie = body.AddComponent<ZombieBehaviourAI>();
        zombie.sleepBehaviour = StartingSleep.Idle;
        body.SetActive(true);

        world.Run(3f);
        Assert.Null(zombie.playerController);
        Assert.Equal(StartingSleep.Idle, zombie.sleepBehaviour);
        zombie.WakeUp();
        zombie.HitReaction();
        world.Run(2f);
        Assert.Equal(PrimaryBehaviour.Attracted, zombie.primaryBehaviour);
        // The hit turns the behaviour to Attracted, but with no player in the scene the reaction
        // position stays at zero.
        Assert.Equal(Vector3.Zero, zombie.reactionPosition);
    }

    private static NavBakeInput Ground()
    {
        var input = new NavBakeInput();
        // The box is 1 m thick and centred at y = -0.5, so its top is at y = 0. It reaches 10 m
        // each way, which takes in both waypoints.
        input.AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Quaternion.Identity);
        return input;
    }
}
