/*
 * Checks that SendEvent walks the whole AnimationEvents array and invokes the hook of each entry
 * whose name matches exactly, with upper and lower case told apart.
 */
using Game.LevelScripting;
using Runtime.Messages;

namespace Game.Tests.LevelScripting;

public class AnimationEventTests
{
    private readonly ScriptingWorld _w = new();

    /// <summary>Entries named Open, Shut, Open and Open (the last without a hook): which hooks one call fires, in order.</summary>
    [Theory]
    [InlineData("Open", "first,third")]
    [InlineData("Shut", "second")]
    [InlineData("open", "")]
    [InlineData("", "")]
    [InlineData("Creak", "")]
    public void Every_entry_of_the_exact_name_fires_in_array_order(string name, string expected)
    {
        var events = _w.World.CreateObject("Door").AddComponent<AnimationEvent>();
        var fired = new List<string>();
        // Each hook writes its own label, so the joined list shows both which hooks ran and in
        // what order.
        EventHook Hook(string label)
        {
            var hook = new EventHook();
            hook.AddListener(() => fired.Add(label));
            return hook;
        }
        events.AnimationEvents =
        [
            new() { EventCallName = "Open", CallEvent = Hook("first") },
            new() { EventCallName = "Shut", CallEvent = Hook("second") },
            new() { EventCallName = "Open", CallEvent = Hook("third") },
            new() { EventCallName = "Open", CallEvent = null },
        ];

        // For "Open" the call also meets the fourth entry, which has no hook; it must be passed
        // over without an exception.
        events.SendEvent(name);

        Assert.Equal(expected, string.Join(",", fired));
    }
}
