/*
 * Plays the shipped door through a full open and shut cycle, with the real controller, clips and
 * world working together. The test sets the `open` parameter, lets time pass, then reads the
 * hinge's angle and what `DoorListener` heard.
 */
using Runtime.Animation;
using Runtime.Content;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

public class DoorContentTests
{
    [Fact]
    public void The_shipped_door_swings_open_and_shut_with_its_events_and_relay()
    {
        var world = new World();
        var library = new ContentLibrary(world, ContentFolder.GameContent);
        var door = world.CreateObject("Door");
        // Kept inactive while it is assembled, so the animator first becomes active with its
        // child, listener and controller in place.
        door.SetActive(false);
        var hinge = world.CreateObject("Hinge", door.Transform).Transform;
        var listener = door.AddComponent<DoorListener>();
        var animator = door.AddComponent<Animator>();
        animator.Controller = library.Load<AnimatorController>("animators/door.animator.yaml");
        door.SetActive(true);

        world.Run(0.5f);
        Assert.True(animator.IsInState("Shut"));
        Assert.Equal(0f, hinge.LocalEulerAngles.Y);

        animator.SetBool("open", true);
        // The opening clip lasts 1.2 s, so this run takes it past its last key and its events.
        world.Run(1.3f);
        Assert.Equal(95f, hinge.LocalEulerAngles.Y, 2);
        Assert.Equal(["relay DoorOpening", "sound DoorCreak", "event DoorOpened"], listener.Heard);

        animator.SetBool("open", false);
        world.Run(1.2f);
        Assert.True(animator.IsInState("Closing"));
        // Compares by angular difference, because a shut hinge may read just under 360 instead of
        // 0.
        Assert.Equal(0f, Runtime.Maths.Maths3D.DeltaAngle(0f, hinge.LocalEulerAngles.Y), 2);
        Assert.Equal("sound DoorShut", listener.Heard[^1]);
    }

    /// <summary>Stands in for the level-scripting components the door's events and relay are meant for.</summary>
    private sealed class DoorListener : Behaviour, IStateEntryListener
    {
        public List<string> Heard { get; } = [];

        public void EventPlaySound(string name) => Heard.Add($"sound {name}");

        public void SendEvent(string name) => Heard.Add($"event {name}");

        public void OnStateEntered(StateEntry state, string relayName) => Heard.Add($"relay {relayName}");
    }
}
