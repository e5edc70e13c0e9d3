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
        holder.SetActive(false);
        holder.AddComponent(new CallRecorder { Calls = calls, Label = "b" });
        holder.AddComponent<RoutineOwner>();
        holder.SetActive(true);
        world.Frame(0f);
        calls.Clear();

        world.Frame(0.02f);
        Assert.Equal(
            ["input", "scene", "b.Physics", "physics", "interface", "b.Frame", "routine", "animate", "b.Late", "end"],
            calls);
    }

    [Fact]
    public void An_object_added_during_a_frame_is_created_at_once_and_starts_before_its_first_frame_step()
    {
        var world = new World();
        var calls = world.ClassState<List<string>>();
        var spawner = world.CreateObject("Spawner").AddComponent<Spawner>();
        world.Frame(0.016f);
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

    public sealed class RoutineOwner : Behaviour
    {
        protected internal override void OnStart() => StartRoutine(Forever());

        private IEnumerator<Runtime.Timing.Wait> Forever()
        {
            while (true)
            {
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
