/*
 * Pins down the order in which a world runs the steps of its behaviours, from creation to
 * destruction, and how objects are looked up meanwhile. Most tests build inactive objects, add
 * recorders that write "label.Step" into the shared _calls list, activate the objects and drive
 * the world with Frame. They then compare the list with the exact order expected, clearing it
 * first when earlier steps don't matter. Time matters too: a physics step takes 0.02 s, so the
 * frame length decides how many run.
 */
using Runtime.Objects;

namespace Runtime.Tests.Objects;

public class LifecycleTests
{
    private readonly World _world = new();
    private readonly List<string> _calls = [];

    /// <summary>
    /// Sets the list and label before the recorder joins its object, so that even the first step it
    /// records carries its name.
    /// </summary>
    private CallRecorder Add(SceneObject target, string label)
    {
        var recorder = new CallRecorder { Calls = _calls, Label = label };
        target.AddComponent(recorder);
        return recorder;
    }

    /// <summary>
    /// Switches the object off before any component is added, so that create and enable steps wait
    /// until the test calls SetActive(true).
    /// </summary>
    private SceneObject Inactive(string name, Transform? parent = null)
    {
        var created = _world.CreateObject(name, parent);
        created.SetActive(false);
        return created;
    }

    [Fact]
    public void Activation_creates_and_enables_every_object_before_any_start_and_starts_before_the_first_frame()
    {
        var a = Inactive("A");
        var b = Inactive("B");
        Add(a, "a");
        Add(b, "b");
        a.SetActive(true);
        b.SetActive(true);

        // Both steps run inside each SetActive call, so a is already enabled when b is created;
        // starts wait for the next frame.
        Assert.Equal(["a.Create", "a.Enable", "b.Create", "b.Enable"], _calls);
        _calls.Clear();

        _world.Frame(0.02f);
        Assert.Equal(["a.Start", "b.Start", "a.Frame", "b.Frame", "a.Late", "b.Late"], _calls);
    }

    [Fact]
    public void Frame_runs_starts_then_frames_then_late_frames_and_skips_physics_for_unstarted_behaviours()
    {
        var a = Inactive("A");
        Add(a, "a");
        a.SetActive(true);
        _calls.Clear();

        // Physics comes before starts within a frame. This frame has time for one step, but the
        // behaviour has not started and misses it; the second frame's step reaches it.
        _world.Frame(0.02f);
        Assert.Equal(["a.Start", "a.Frame", "a.Late"], _calls);
        _calls.Clear();
        _world.Frame(0.02f);
        Assert.Equal(["a.Physics", "a.Frame", "a.Late"], _calls);
    }

    /// <summary>
    /// With steps of 0.02 s, 0.05 s holds two and leaves 0.01 s over, while 0.5 s is cut to 0.1 s
    /// and holds five.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(0.1f, 5)]
    [InlineData(0.5f, 5)] // capped at 0.1 s of real time
    public void A_frame_runs_as_many_physics_steps_as_its_time_holds(float frameTime, int steps)
    {
        var a = Inactive("A");
        Add(a, "a");
        a.SetActive(true);
        // A frame of zero time runs the start without a physics step, so the counted frame begins
        // with a started behaviour and no time carried over.
        _world.Frame(0f);
        _calls.Clear();

        _world.Frame(frameTime);
        Assert.Equal(steps, _calls.Count(c => c == "a.Physics"));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Physics_steps_per_second_do_not_depend_on_the_frame_rate(int framesPerSecond)
    {
        var a = Inactive("A");
        Add(a, "a");
        a.SetActive(true);
        _world.Frame(0f);
        _calls.Clear();

        for (var i = 0; i < framesPerSecond * 2; i++)
            _world.Frame(1f / framesPerSecond);
        // Two seconds hold 100 steps of 0.02 s, but summed frame times are rounded and can fall
        // just short of the last step, so 99 passes too.
        Assert.InRange(_calls.Count(c => c == "a.Physics"), 99, 100);
    }

    [Fact]
    public void Time_scale_zero_stops_physics_steps_but_frames_go_on()
    {
        var a = Inactive("A");
        Add(a, "a");
        a.SetActive(true);
        _world.Frame(0f);
        _world.Time.TimeScale = 0f;
        _calls.Clear();

        _world.Run(1f);
        Assert.DoesNotContain("a.Physics", _calls);
        // Run plays one second as 60 frames whatever the time scale; only the scaled Delta drops
        // to 0.
        Assert.Equal(60, _calls.Count(c => c == "a.Frame"));
        Assert.Equal(0f, _world.Time.Delta);
    }

    [Fact]
    public void Enabling_and_activating_run_their_steps_inside_the_call_in_call_order()
    {
        // The children are switched on while their holder is off, so they stay dormant until the
        // single SetActive on the holder wakes both.
        var holder = Inactive("Holder");
        var first = Inactive("First", holder.Transform);
        var second = Inactive("Second", holder.Transform);
        first.SetActive(true);
        second.SetActive(true);
        Add(first, "first");
        Add(second, "second");
        holder.SetActive(true);
        _world.Frame(0.016f);
        _calls.Clear();

        // Hide every slot, then show one: the order of calls is the order of steps.
        first.SetActive(false);
        second.SetActive(false);
        second.SetActive(true);
        Assert.Equal(["first.Disable", "second.Disable", "second.Enable"], _calls);

        _calls.Clear();
        var recorder = second.Get<CallRecorder>()!;
        recorder.Enabled = false;
        Assert.Equal(["second.Disable"], _calls);
        recorder.Enabled = true;
        Assert.Equal(["second.Disable", "second.Enable"], _calls);
    }

    [Fact]
    public void A_disabled_behaviour_is_created_but_neither_enabled_nor_started_until_enabled()
    {
        var a = Inactive("A");
        var recorder = Add(a, "a");
        recorder.Enabled = false;
        a.SetActive(true);
        _world.Frame(0.02f);
        // Creation needs just an active object, while enable and start also need the behaviour's
        // own flag. That is why the later list gains Enable but no second Create.
        Assert.Equal(["a.Create"], _calls);

        recorder.Enabled = true;
        _world.Frame(0.02f);
        Assert.Equal(["a.Create", "a.Enable", "a.Start", "a.Frame", "a.Late"], _calls);
    }

    [Fact]
    public void Run_order_sorts_types_in_every_step()
    {
        var a = Inactive("A");
        // Added first on purpose: by order of adding, "late" would lead every step, so the
        // expected list holds only if the -100 on EarlyRecorder decides.
        Add(a, "late");
        a.AddComponent(new EarlyRecorder { Calls = _calls, Label = "early" });
        a.SetActive(true);
        _calls.Clear();

        _world.Frame(0.02f);
        Assert.Equal(["early.Start", "late.Start", "early.Frame", "late.Frame", "early.Late", "late.Late"], _calls);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_the_object_tests_as_gone_at_once()
    {
        var a = Inactive("A");
        var child = Inactive("Child", a.Transform);
        child.SetActive(true);
        var recorder = Add(a, "a");
        Add(child, "child");
        a.SetActive(true);
        _world.Frame(0.02f);
        _calls.Clear();

        _world.Destroy(a);
        Assert.False(a.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(recorder.IsAlive);
        Assert.Null(_world.FindObject("A"));
        Assert.Null(_world.FindFirst<CallRecorder>());
        // Liveness and look-ups change inside Destroy, for the child and the component as well,
        // but the disable and destroy steps have not run yet.
        Assert.Empty(_calls);

        _world.Frame(0.02f);
        // The destroyed objects get no physics, frame or late step in this frame, and the child is
        // taken down before its parent.
        Assert.Equal(["child.Disable", "child.Destroy", "a.Disable", "a.Destroy"], _calls);
        Assert.DoesNotContain(a, _world.Objects);
    }

    [Fact]
    public void Destroying_one_component_leaves_its_siblings()
    {
        var a = Inactive("A");
        var first = Add(a, "first");
        Add(a, "second");
        a.SetActive(true);
        _world.Frame(0.02f);
        _calls.Clear();

        _world.Destroy(first);
        Assert.False(first.IsAlive);
        _world.Frame(0.02f);
        // The sibling runs its whole frame first, which shows that the removal comes at the end;
        // the destroyed recorder gets no more steps except its own disable and destroy.
        Assert.Equal(["second.Physics", "second.Frame", "second.Late", "first.Disable", "first.Destroy"], _calls);
        Assert.Single(a.Components);
    }

    [Fact]
    public void An_object_that_destroys_itself_in_its_creation_step_runs_none_of_its_other_components()
    {
        var a = Inactive("A");
        var first = Add(a, "first");
        // Destroys the object from inside the first component's create step, before the second has
        // had its turn.
        first.OnCreateAction = self => self.World.Destroy(self.Object);
        Add(a, "second");
        var b = Inactive("B");
        Add(b, "b");

        a.SetActive(true);
        b.SetActive(true);
        _world.Frame(0.02f);

        // The first recorder was created but never enabled, so it gets Destroy without Disable.
        // The second was never created and gets nothing at all. The removal still waits until b
        // has finished its frame.
        Assert.Equal(["first.Create", "b.Create", "b.Enable", "b.Start", "b.Frame", "b.Late", "first.Destroy"], _calls);
    }

    [Fact]
    public void Look_ups_find_active_objects_in_creation_order_by_type_interface_and_name()
    {
        var first = _world.CreateObject("Twin");
        var hidden = _world.CreateObject("Hidden");
        var second = _world.CreateObject("Twin");
        first.AddComponent<Marker>();
        hidden.AddComponent<Marker>();
        second.AddComponent<Marker>();
        // Hidden was created between the twins, so a look-up that ignored the active flag would
        // return three markers, with this one in the middle.
        hidden.SetActive(false);

        Assert.Same(first, _world.FindObject("Twin"));
        Assert.Null(_world.FindObject("Hidden"));
        Assert.Equal([first, second], _world.FindAll<Marker>().Select(m => m.Object));
        Assert.Same(first.Get<Marker>(), _world.FindFirst<IMarked>());
    }

    [Fact]
    public void Child_and_parent_look_ups_walk_the_hierarchy()
    {
        var root = _world.CreateObject("Root");
        var middle = _world.CreateObject("Middle", root.Transform);
        var leaf = _world.CreateObject("Leaf", middle.Transform);
        var marker = leaf.AddComponent<Marker>();

        Assert.Same(marker, root.GetInChildren<Marker>());
        Assert.Same(marker, leaf.GetInParent<IMarked>());
        // The upward search starts at the object itself, which is why leaf finds its own marker,
        // and it never looks down, so middle finds none.
        Assert.Null(middle.GetInParent<Marker>());
        leaf.SetActive(false);
        Assert.Null(root.GetInChildren<Marker>());
        Assert.Same(marker, root.GetInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void Class_wide_state_is_per_world()
    {
        var other = new World();
        _world.ClassState<SharedFlag>().Value = true;
        // ClassState hands out one SharedFlag per world, so setting it in one must leave the other
        // at its default of false.
        Assert.False(other.ClassState<SharedFlag>().Value);
        Assert.True(_world.ClassState<SharedFlag>().Value);
    }

    [Fact]
    public void An_exception_in_a_step_is_logged_and_the_frame_goes_on()
    {
        var a = _world.CreateObject("A");
        // The thrower is added ahead of the recorder, so its exception comes first and
        // "after.Frame" can appear only if the frame carried on past it.
        a.AddComponent<Thrower>();
        Add(a, "after");
        _world.Frame(0.02f);
        Assert.Contains(_world.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error && l.Text.Contains("boom"));
        Assert.Contains("after.Frame", _calls);
    }

    public interface IMarked;

    public sealed class Marker : Behaviour, IMarked;

    public sealed class SharedFlag
    {
        public bool Value { get; set; }
    }

    [RunOrder(-100)]
    public sealed class EarlyRecorder : CallRecorder;

    public sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
