/*
 * Tests messages sent to an object by method name, and the allocation cost of messages and of
 * EventHook. World.SendMessage looks for the named method on the object's components; Listener
 * writes down what reached it, Counter only counts, and Deaf has nothing to call. xUnit creates
 * the class anew for each test case, so no two share a world.
 */
using System.Collections;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Timing;

namespace Runtime.Tests.Messages;

public class NamedMessageTests
{
    private readonly World _world = new();

    [Fact]
    public void A_message_reaches_every_component_that_has_the_method_and_others_ignore_it()
    {
        var zombie = _world.CreateObject("Zombie");
        var first = zombie.AddComponent<Listener>();
        zombie.AddComponent<Deaf>();
        var second = zombie.AddComponent<Listener>();

        // DeathTrigger is private in Listener and is found all the same. Both listeners on the
        // object hear it, not just the first.
        _world.SendMessage(zombie, "DeathTrigger");
        Assert.Equal(["death"], first.Heard);
        Assert.Equal(["death"], second.Heard);
        // A component without the method, here Deaf, is passed over without an error in the log.
        Assert.DoesNotContain(_world.Log.Lines, l => l.Level == Diagnostics.LogLevel.Error);
    }

    [Theory]
    [InlineData("Hit", 25, "hit 25")]
    [InlineData("Hit", null, "hit 0")] // a one-argument method without an argument gets the default
    [InlineData("DeathTrigger", 3, "death")] // an argument for a parameterless method is dropped
    [InlineData("Mood", 1, "mood Angry")] // an int converts to an enum, as animation events pass them
    public void Messages_with_and_without_an_argument_find_the_fitting_method(string method, object? argument, string heard)
    {
        var zombie = _world.CreateObject("Zombie");
        var listener = zombie.AddComponent<Listener>();
        // A null in the test data selects the call that takes no argument; it is not sent as a
        // null argument.
        if (argument is null)
            _world.SendMessage(zombie, method);
        else
            _world.SendMessage(zombie, method, argument);
        Assert.Equal([heard], listener.Heard);
    }

    [Fact]
    public void A_message_naming_an_iterator_starts_it_as_a_routine()
    {
        var zombie = _world.CreateObject("Zombie");
        var listener = zombie.AddComponent<Listener>();
        // The routine runs up to its first yield within this call, so "wake.begin" is there before
        // the world advances.
        _world.SendMessage(zombie, "WakeUp");
        Assert.Equal(["wake.begin"], listener.Heard);
        // 0.6 seconds outlasts the routine's wait of 0.5.
        _world.Run(0.6f);
        Assert.Equal(["wake.begin", "wake.end"], listener.Heard);
    }

    [Fact]
    public void The_runtime_s_own_hidden_methods_never_answer_a_message()
    {
        // A walking animation's footstep event "Step" on an object that also moves by a navigation agent.
        var walker = _world.CreateObject("Walker");
        walker.AddComponent<global::Runtime.Navigation.NavigationAgent>();
        var listener = walker.AddComponent<Listener>();

        _world.SendMessage(walker, "Step");

        Assert.Equal(["step"], listener.Heard);
        // Listener hearing the message does not show that the agent was skipped, so this asks the
        // dispatcher about the agent's type directly.
        Assert.False(global::Runtime.Messages.MessageDispatcher.HasMethod(typeof(global::Runtime.Navigation.NavigationAgent), "Step"));
    }

    [Fact]
    public void A_gone_object_receives_nothing()
    {
        var zombie = _world.CreateObject("Zombie");
        var listener = zombie.AddComponent<Listener>();
        // The listener reference outlives the object, so its list can still be read to show that
        // nothing arrived.
        _world.Destroy(zombie);
        _world.SendMessage(zombie, "DeathTrigger");
        Assert.Empty(listener.Heard);
    }

    /// <summary>
    /// The order matters: Angry has the value 1, which the Mood message sends as a plain int.
    /// </summary>
    public enum Feeling
    {
        Calm,
        Angry,
    }

    [Fact]
    public void Messages_with_and_without_an_argument_allocate_nothing_once_their_methods_are_known()
    {
        // Animation events call these every shot or step: a sound clip, a footstep's surface.
        var gun = _world.CreateObject("Gun");
        var counter = gun.AddComponent<Counter>();
        // A string held as object needs no boxing, so the argument itself adds nothing to the
        // measured bytes.
        object clip = "shot";
        void Send()
        {
            _world.SendMessage(gun, "PlaySound", clip);
            _world.SendMessage(gun, "EndShoot");
        }
        // Reflection settles on its fast way of calling after the first few calls.
        for (var i = 0; i < 10; i++)
            Send();

        // Counts only this thread's allocations, so tests running on other threads do not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            Send();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 10 warm-up rounds and 100 measured ones, which also proves that the measured calls
        // really arrived.
        Assert.Equal((110, 110), (counter.Sounds, counter.Ends));
    }

    [Fact]
    public void A_value_hook_without_designer_calls_hands_its_value_to_listeners_without_allocating()
    {
        // An NPC's health tells every hit's damage through such a hook; most NPCs wire nothing to it.
        var hook = new EventHook<int>();
        var total = 0;
        hook.AddListener(damage => total += damage);
        // A first call outside the measured part, so one-time costs are not counted. It also puts
        // the 1 in the total: 1 + 100 * 20 = 2001.
        hook.Invoke(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            hook.Invoke(20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(2001, total);
    }

    /// <summary>
    /// Holds plain numbers because a growing list, as in Listener, would allocate inside the
    /// measured loop.
    /// </summary>
    public sealed class Counter : Behaviour
    {
        public int Sounds { get; private set; }

        public int Ends { get; private set; }

        public void PlaySound(string clip) => Sounds++;

        public void EndShoot() => Ends++;
    }

    public sealed class Listener : Behaviour
    {
        public List<string> Heard { get; } = [];

        /// <summary>
        /// Called only by its name in a message, so renaming it breaks the tests without a compile
        /// error.
        /// </summary>
        private void DeathTrigger() => Heard.Add("death");

        public void Hit(int damage) => Heard.Add($"hit {damage}");

        public void Step() => Heard.Add("step");

        public void Mood(Feeling feeling) => Heard.Add($"mood {feeling}");

        public IEnumerator WakeUp()
        {
            Heard.Add("wake.begin");
            yield return Wait.Seconds(0.5f);
            Heard.Add("wake.end");
        }
    }

    public sealed class Deaf : Behaviour;
}
