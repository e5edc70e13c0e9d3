/*
 * Checks the shipped zombie content by loading it through the same library the game world uses, so
 * a changed template, graph or clip shows up here rather than in play. Two tests read the animator
 * graph as plain data; the others put copies of the templates into a ZombieArena and look at the
 * live objects, in two of them after running the world for a while. Instance makes every zombie,
 * and xUnit builds a new test object for each test, so no arena is shared between tests.
 */
using System.Numerics;
using Game.Tests.Player;
using Game.ZombieAI;
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Content;
using Runtime.Diagnostics;
using Runtime.Navigation;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering.Assets;
using static Game.ZombieAI.ZombieBehaviourAI;

namespace Game.Tests.ZombieAI;

/// <summary>The zombie's content: its template, animator graph, clips, voice and the waypoint and hunger templates.</summary>
public class ZombieContentTests
{
    private readonly ZombieArena _arena = new();

    private AnimatorController Graph => _arena.World.Content.Load<AnimatorController>("animators/zombie.animator.yaml");

    /// <summary>
    /// The setup callback runs on the finished copy but before the caller's next Run, so settings
    /// such as sleepBehaviour are in place for the first frames the caller simulates.
    /// </summary>
    private ZombieBehaviourAI Instance(Vector3 at, Action<ZombieBehaviourAI>? setup = null)
    {
        var template = _arena.World.Content.Load<PrefabAsset>("prefabs/zombie/zombie.prefab.yaml").Root;
        var copy = _arena.World.Instantiate(template, at, Quaternion.Identity);
        var zombie = copy.Get<ZombieBehaviourAI>()!;
        setup?.Invoke(zombie);
        return zombie;
    }

    [Fact]
    public void The_template_is_a_flesh_capsule_on_the_zombie_layer_with_an_agent_a_voice_health_and_glowing_eyes()
    {
        var zombie = Instance(new Vector3(0f, 0f, 5f));
        // Half a second of frames passes before the checks, so they see the zombie as it is while
        // running, and the log check at the end also covers these frames.
        _arena.Run(0.5f);

        Assert.Equal("Zombie", _arena.World.Layers.NameOf(zombie.Object.Layer));
        Assert.Equal("Meat", zombie.Get<CapsuleCollider>()!.Material!.Name);
        Assert.Same(zombie.Get<Animator>(), zombie.animator);
        Assert.Same(zombie.Get<NavigationAgent>(), zombie.agent);
        Assert.Same(zombie.Get<AudioSource>(), zombie.audioSource);
        Assert.Same(zombie.Get<NPCHealth>(), zombie.health);
        Assert.Equal(zombie.health!.MaxHealth, zombie.health.Health);
        Assert.Equal("Eyes", zombie.health.eyeRenderer!.Name);
        Assert.True(zombie.health.eyeRenderer.Material!.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(Vector4.One, zombie.health.eyeRenderer.Material.GetColor(Material.EmissionColorProperty));
        // The zombie must be the one and only entry; a second hit reaction on the health component
        // would fail this too.
        Assert.Equal([zombie], zombie.health.hitReactions);
        Assert.True(zombie.agent!.IsOnSurface);

        var sounds = zombie.m_NPCSounds;
        AudioClip?[] singles = [sounds.ScreamSound, sounds.EatingSound, sounds.AgonizeSound, sounds.TakeDamageSound, sounds.DieSound];
        // A clip left unassigned fails here as well, since its length is read without a null
        // check.
        Assert.All(singles, clip => Assert.InRange(clip!.Length, 0.3f, 5f));
        Assert.All(sounds.IdleSounds.Concat(sounds.ReactionSounds).Concat(sounds.AttackSounds), clip => Assert.InRange(clip.Length, 0.3f, 5f));
        Assert.Equal(2, sounds.IdleSounds.Length);
        Assert.DoesNotContain(_arena.World.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_graph_offers_every_parameter_the_zombie_sets_and_the_six_relays()
    {
        // Keyed by name, so a parameter declared twice throws here. The count of 14 is 5 bools, 2
        // ints, 1 float and 6 triggers, all named below; adding a parameter to the graph means
        // updating both.
        var parameters = Graph.Parameters.ToDictionary(p => p.Name, p => p.Kind);
        Assert.Equal(14, parameters.Count);
        foreach (var name in new[] { "Walking", "Running", "Patrol", "Idle", "Scream" })
            Assert.Equal(AnimatorParameterKind.Bool, parameters[name]);
        Assert.Equal(AnimatorParameterKind.Int, parameters["IdleState"]);
        Assert.Equal(AnimatorParameterKind.Int, parameters["AttackState"]);
        Assert.Equal(AnimatorParameterKind.Float, parameters["TurnAngle"]);
        foreach (var name in new[] { "Attack", "Hit", "Turn", "Eat", "Agonize", "Die" })
            Assert.Equal(AnimatorParameterKind.Trigger, parameters[name]);

        // Flattens the relays in state order, then in each state's own order. The comparison
        // respects that order, so moving a state within the graph file changes the result. There
        // are seven pairs for six relay names, because both stand-up states send Sleep.
        var relays = Graph.Layers[0].States.SelectMany(s => s.Relays.Select(r => (s.Name, Relay: r))).ToList();
        Assert.Equal(
            [("StandUpBack", "Sleep"), ("StandUpFront", "Sleep"), ("Scream", "Scream"), ("AttackIdle", "AttackIdle"), ("Turn", "Turn"), ("Eat", "Eat"), ("Agony", "Agony")],
            relays);
    }

    [Fact]
    public void Five_attacks_hit_through_their_event_and_the_timed_states_last_as_the_routines_expect()
    {
        var states = Graph.Layers[0].States.ToDictionary(s => s.Name);
        for (var i = 0; i < 5; i++)
        {
            var clip = states[$"Attack{i}"].Motions[0].Clip;
            // Assert.Single also returns the event it found, so an attack with no event or with
            // two fails before its details are compared.
            var hit = Assert.Single(clip.Events);
            // The argument is compared as a boxed object, so it must be the int 0; a float 0 would
            // not be equal.
            Assert.Equal(("PlaySoundOrDamageEvent", (object?)0), (hit.Method, hit.Argument));
            // The hit may come no earlier than 0.4 s and must leave 0.3 s of clip after it: in a
            // clip of 1.5 s it has to fall between 0.4 and 1.2 s.
            Assert.InRange(hit.Time, 0.4f, clip.Length - 0.3f);
        }
        // These lengths are compared exactly. Changing one in the content calls for checking the
        // routines that wait on the state as well as this number.
        Assert.Equal(3f, states["StandUpBack"].Motions[0].Clip.Length);
        Assert.Equal(3f, states["StandUpFront"].Motions[0].Clip.Length);
        Assert.Equal(2.5f, states["Scream"].Motions[0].Clip.Length);
        Assert.Equal(6f, states["Eat"].Motions[0].Clip.Length);
        Assert.All(states["Eat"].Motions[0].Clip.Events, e => Assert.Equal(3, e.Argument));

        // Each turn finishes its root rotation in the first 1.5 s of 2.5, the part the reaction hands it.
        Assert.Equal([-180f, -90f, 90f, 180f], states["Turn"].Motions.Select(m => m.Threshold));
        foreach (var motion in states["Turn"].Motions)
        {
            Assert.Equal(2.5f, motion.Clip.Length);
            // Samples the accumulated root motion at 1.5 s and keeps only the yaw, which must
            // match the motion's own blend threshold to one decimal; the motion at -90 has to have
            // turned by -90 degrees by then.
            motion.Clip.Root!.Sample(1.5f, out _, out var yaw);
            Assert.Equal(motion.Threshold, yaw, 1);
        }

        // The shamble carries the body 0.4 m per second.
        var walk = states["Walk"].Motions[0].Clip;
        // Sampling at the full length gives the distance covered in one pass, and dividing by the
        // length turns it into a speed: a clip of 2 s would have to move 0.8 m along Z.
        walk.Root!.Sample(walk.Length, out var step, out _);
        Assert.Equal(0.4f, step.Z / walk.Length, 2);
        Assert.True(walk.Loops);
    }

    [Fact]
    public void A_walking_zombie_is_carried_by_its_walk_and_without_root_motion_by_its_agent()
    {
        // The player stands 19 m from the walker, on the opposite side from the route at z = 12.
        // The distances measured below only fit a walk, so a chase would break the test.
        _arena.PlacePlayer(new Vector3(0f, 0f, -19f));
        _arena.Group("Route", ("WP1", new Vector3(-6f, 0f, 12f)), ("WP2", new Vector3(6f, 0f, 12f)));
        var walker = Instance(Vector3.Zero, z => z.sleepBehaviour = StartingSleep.None);
        var pushed = Instance(new Vector3(3f, 0f, 0f), z =>
        {
            z.sleepBehaviour = StartingSleep.None;
            z.walkRootMotion = false;
            // This speed is far above the 0.35 to 0.45 m/s asserted at the end, so the test also
            // shows that a walking zombie does not simply move at the speed its agent was given
            // here.
            z.agent!.Speed = 1.5f;
        });
        // The first two seconds let both zombies get under way; only the three seconds after them
        // are measured.
        _arena.Run(2f);
        var (walkerFrom, pushedFrom) = (walker.Transform.Position, pushed.Transform.Position);
        _arena.Run(3f);

        Assert.True(walker.enableRootPosition);
        Assert.False(walker.agent!.UpdatePosition);
        // Straight-line distance over 3 s, so 0.9 to 1.35 m is accepted around the clip's 0.4 m/s.
        // A sharp turn within the window would shorten it.
        Assert.InRange(Vector3.Distance(walkerFrom, walker.Transform.Position) / 3f, 0.3f, 0.45f);
        // With UpdatePosition off the agent does not move the body, so its own simulated position
        // has to be kept on the body, here to within 1 cm. Height is left out of the comparison.
        Assert.InRange(Vector3.Distance(walker.agent.NextPosition with { Y = 0f }, walker.Transform.Position with { Y = 0f }), 0f, 0.01f);
        Assert.False(pushed.enableRootPosition);
        Assert.True(pushed.agent!.UpdatePosition);
        Assert.InRange(Vector3.Distance(pushedFrom, pushed.Transform.Position) / 3f, 0.35f, 0.45f);
    }

    [Fact]
    public void The_route_and_hunger_templates_make_a_waypoint_group_and_a_carcass_to_feed_at()
    {
        var content = _arena.World.Content;
        // The route template is inspected as loaded, without making a copy in the world; the
        // hunger point below is instantiated.
        var route = content.Load<PrefabAsset>("prefabs/zombie/waypoint-group.prefab.yaml").Root;
        Assert.NotNull(route.Get<WaypointGroup>());
        var meal = _arena.World.Instantiate(content.Load<PrefabAsset>("prefabs/zombie/hunger-point.prefab.yaml").Root);
        var point = meal.Get<HungerPoint>()!;
        Assert.Equal((60f, 120f, 20, 40), (point.hungerPoints.X, point.hungerPoints.Y, point.healthRecover.x, point.healthRecover.y));
        Assert.NotNull(meal.Transform.Find("Body/Trunk"));
    }
}
