/*
 * Pins down the order in which a world's frame calls its systems and behaviours, when an object
 * added in mid-frame starts, and that a seed reproduces a run. The call-order tests share one
 * list, fetched from the world with ClassState<List<string>>(), to which the recording system, the
 * routine and the CallRecorder components append. Where start-up calls would get in the way, a
 * test runs one frame, clears the list, runs the frame of interest and compares the whole list, so
 * an extra, missing or misplaced call fails it.
 */
using Runtime.Animation;
using Runtime.Audio;
using Runtime.Input;
using Runtime.Interface;
using Runtime.Navigation;
using Runtime.Physics;
using Runtime.Rendering;
using Runtime.Scenes;
using Runtime.Objects;
using Runtime.Systems;

namespace Runtime.Tests;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_its_steps_in_the_fixed_order()
    {
        var world = new World();
        var calls = world.ClassState<List<string>>();
        world.GetSystem<PhaseRecorder>();
        var holder = world.CreateObject("Holder");
        // Both components are attached while the holder is inactive, so they become active
        // together.
        holder.SetActive(false);
        holder.AddComponent(new CallRecorder { Calls = calls, Label = "b" });
        holder.AddComponent<RoutineOwner>();
        holder.SetActive(true);
        // This frame takes the start-up calls and starts the routine. Clearing the list afterwards
        // leaves just one frame to compare.
        world.Frame(0f);
        calls.Clear();

        // These 0.02 seconds must give exactly one fixed step; a second would repeat "b.Physics"
        // and "physics" in the list.
        world.Frame(0.02f);
        Assert.Equal(
            ["input", "scene", "b.Physics", "physics", "interface", "b.Frame", "routine", "animate", "b.Late", "end"],
            calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_systems_run_in_their_written_order_whichever_is_used_first(bool reversed)
    {
        var world = new World();
        // Each entry touches one system. Walking the array backwards reverses the order of first
        // use while the expected list stays the same, which shows that order of creation has no
        // say.
        Action[] uses =
        [
            () => _ = world.Audio, () => _ = world.Interface, () => _ = world.Physics, () => _ = world.Scenes,
            () => _ = world.Navigation, () => _ = world.Animation, () => _ = world.Rendering, () => _ = world.Input,
            () => world.GetSystem<LateTwin>(), () => world.GetSystem<EarlyTwin>(),
        ];
        foreach (var use in reversed ? uses.Reverse() : uses)
            use();

        // Systems of equal order (the twins, at 0 like physics) go by full type name.
        Assert.Equal(
            ["InputSystem", "SceneManager", "PhysicsWorld", "EarlyTwin", "LateTwin", "NavigationSystem", "AnimationSystem", "InterfaceSystem", "AudioSystem", "RenderingSystem"],
            world.Systems.Select(s => s.GetType().Name));
        // Reflection finds the concrete systems of the runtime's own assembly, so the twins,
        // declared here, are not among them.
        var platform = typeof(World).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(WorldSystem)) && !t.IsAbstract).ToList();
        Assert.All(platform, t => Assert.Contains(world.Systems, s => s.GetType() == t));
        // Two platform systems with the same Order would give fewer distinct values than types, so
        // this keeps the tie-break by name from deciding between them.
        Assert.Equal(platform.Count, world.Systems.Where(s => platform.Contains(s.GetType())).Select(s => s.Order).Distinct().Count());
    }

    [Fact]
    public void An_object_added_during_a_frame_is_created_at_once_and_starts_before_its_first_frame_step()
    {
        var world = new World();
        var calls = world.ClassState<List<string>>();
        var spawner = world.CreateObject("Spawner").AddComponent<Spawner>();
        world.Frame(0.016f);
        // Creation and enabling happen inside the spawner's own frame step, while start, frame and
        // late calls wait for the next frame.
        Assert.Equal(["spawned.Create", "spawned.Enable"], calls);

        calls.Clear();
        world.Frame(0.016f);
        Assert.Equal(["spawned.Start", "spawned.Frame", "spawned.Late"], calls);
        Assert.NotNull(spawner);
    }

    [Fact]
    public void A_seeded_run_repeats_itself_exactly()
    {
        static string Run(int seed)
        {
            var world = new World(new WorldOptions { Seed = seed });
            for (var i = 0; i < 20; i++)
                world.CreateObject($"Walker {i}").AddComponent<RandomWalker>();
            world.Run(3f);
            // Joining the positions as text makes one differing coordinate of one walker enough to
            // tell two runs apart.
            return string.Join(";", world.FindAll<RandomWalker>().Select(w => w.Transform.Position.ToString()));
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    public sealed class PhaseRecorder : WorldSystem
    {
        private List<string> Calls => World.ClassState<List<string>>();

        protected internal override void OnFrameBegin() => Calls.Add("input");

        protected internal override void OnSceneActivation() => Calls.Add("scene");

        protected internal override void OnPhysicsStep(float fixedDelta) => Calls.Add("physics");

        protected internal override void OnInterfaceEvents() => Calls.Add("interface");

        protected internal override void OnAnimate(float delta) => Calls.Add("animate");

        protected internal override void OnFrameEnd() => Calls.Add("end");
    }

    /// <summary>
    /// The twins override nothing. They exist to tie on Order, and the unreversed array uses
    /// LateTwin first, so only the name can put EarlyTwin ahead.
    /// </summary>
    public sealed class EarlyTwin : WorldSystem;

    public sealed class LateTwin : WorldSystem;

    public sealed class RoutineOwner : Behaviour
    {
        protected internal override void OnStart() => StartRoutine(Forever());

        private IEnumerator<Runtime.Timing.Wait> Forever()
        {
            while (true)
            {
                // Yielding before recording means that each entry stems from a resumption, not
                // from the call that starts the routine.
                yield return Runtime.Timing.Wait.NextFrame;
                World.ClassState<List<string>>().Add("routine");
            }
        }
    }

    public sealed class Spawner : Behaviour
    {
        private bool _done;

        protected internal override void OnFrame()
        {
            // Without this guard each frame would spawn another object, and the second frame's
            // list would hold further create and enable calls.
            if (_done)
                return;
            _done = true;
            var spawned = World.CreateObject("Spawned");
            spawned.SetActive(false);
            spawned.AddComponent(new CallRecorder { Calls = World.ClassState<List<string>>(), Label = "spawned" });
            spawned.SetActive(true);
        }
    }

    public sealed class RandomWalker : Behaviour
    {
        protected internal override void OnPhysicsStep() =>
            Transform.Position += World.Random.InsideUnitSphere * World.Time.Delta;
    }
}
