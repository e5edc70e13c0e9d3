/*
 * Checks the relays an animator sends when a state is entered: which names, in what order, with
 * what length and layer, and to which listeners. The constructor writes clips that have a length
 * and no curves, plus a two-layer controller whose states list relays. The tests set triggers,
 * step the world and read what the listeners recorded. Since Hold on the second layer has a relay
 * of its own, the first frame already reports ArmsReady, and some tests clear the list after it.
 */
using Runtime.Animation;

namespace Runtime.Tests.Animation;

public class StateRelayTests : IDisposable
{
    private readonly AnimationFixture _fixture = new();

    public StateRelayTests()
    {
        _fixture.Write("clips/idle.clip.yaml", "length: 1\nwrap: Loop\n");
        // With speed 0.5 in the Scream state this lasts 2.5 / 0.5 = 5 s, which tells the state's
        // length from the clip's.
        _fixture.Write("clips/roar.clip.yaml", "length: 2.5\n");
        _fixture.Write("clips/short.clip.yaml", "length: 1\n");
        _fixture.Write("clips/long.clip.yaml", "length: 3\n");
        // Neither layer names a default state, and the first one listed is where it starts: Stand
        // and Hold.
        _fixture.Write("animators/r.animator.yaml", """
            parameters:
              Scream: trigger
              Reload: trigger
              TurnAngle: {float: 90}
              Turn: trigger
            layers:
              - name: Body
                states:
                  Stand: {clip: clips/idle.clip.yaml}
                  Scream: {clip: clips/roar.clip.yaml, speed: 0.5, relays: [Roar, Loud]}
                  Turn:
                    blendBy: TurnAngle
                    motions:
                      - {at: 0, clip: clips/short.clip.yaml}
                      - {at: 180, clip: clips/long.clip.yaml}
                    relays: [Turn]
                transitions:
                  - {from: Stand, to: Scream, when: [Scream]}
                  - {from: Scream, to: Stand, exitTime: 1}
                  - {from: Stand, to: Turn, when: [Turn]}
              - name: Arms
                weight: 1
                states:
                  Hold: {clip: clips/idle.clip.yaml, relays: [ArmsReady]}
                  Reload: {clip: clips/short.clip.yaml, relays: [Reloading]}
                transitions:
                  - {from: Hold, to: Reload, when: [Reload]}
                  - {from: Reload, to: Hold, exitTime: 1}
            """);
    }

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Each_entry_tells_every_relay_once_with_the_state_length()
    {
        var rig = _fixture.Rig("Zombie");
        var recorder = rig.AddComponent<EventRecorder>();
        var animator = _fixture.Animator("animators/r.animator.yaml", rig);
        // The first frame enters the starting state of both layers. Stand has no relays, so only
        // Hold on layer 1 reports.
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.Equal([("Hold", "ArmsReady", 1f, 1)], recorder.Relays.Select(r => (r.State.StateName, r.Relay, r.State.Length, r.State.Layer)));
        recorder.Relays.Clear();

        // 5.5 s outlasts the 5 s scream, so the state is back in Stand, the only state Scream can
        // be entered from, before the second trigger. Hold loops its 1 s clip all the while
        // without reporting again: a loop is not an entry.
        for (var time = 0; time < 2; time++)
        {
            animator.SetTrigger("Scream");
            _fixture.Run(5.5f);
        }
        // A 2.5 s clip at half speed lasts 5 s; the relay reports the relay's name, not the state's.
        Assert.Equal(
            [("Scream", "Roar", 5f, 0), ("Scream", "Loud", 5f, 0), ("Scream", "Roar", 5f, 0), ("Scream", "Loud", 5f, 0)],
            recorder.Relays.Select(r => (r.State.StateName, r.Relay, r.State.Length, r.State.Layer)));
        Assert.All(recorder.Relays, r => Assert.Same(animator, r.State.Animator));
    }

    [Fact]
    public void A_relay_on_a_second_layer_reports_its_layer()
    {
        var rig = _fixture.Rig("Gun");
        var recorder = rig.AddComponent<EventRecorder>();
        var animator = _fixture.Animator("animators/r.animator.yaml", rig);
        _fixture.World.Frame(AnimationFixture.Frame);
        recorder.Relays.Clear();
        animator.SetTrigger("Reload");
        // Long enough for the 1 s reload to end and Hold to be entered again, which gives the
        // second relay.
        _fixture.Run(1.2f);
        Assert.Equal([("Reloading", 1, 1f), ("ArmsReady", 1, 1f)], recorder.Relays.Select(r => (r.Relay, r.State.Layer, r.State.Length)));
        Assert.True(animator.IsInState("Hold", layer: 1));
    }

    [Fact]
    public void A_blend_state_reports_its_length_as_blended_at_entry()
    {
        var rig = _fixture.Rig("Zombie");
        var recorder = rig.AddComponent<EventRecorder>();
        var animator = _fixture.Animator("animators/r.animator.yaml", rig);
        // 135 is three quarters of the way from 0 to 180, so the length is 1 + 0.75 * (3 - 1) =
        // 2.5 s. The default angle of 90 would give 2 s. The angle must be set before the frame
        // that enters the state.
        animator.SetFloat("TurnAngle", 135f);
        animator.SetTrigger("Turn");
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.Equal(2.5f, recorder.Relays.Single(r => r.Relay == "Turn").State.Length, 4);
    }

    [Fact]
    public void Receivers_are_looked_for_on_the_animators_object_then_on_its_parent()
    {
        // The animator goes on the child and the listener on its parent, so the first relay has to
        // travel up one level.
        var zombie = _fixture.Rig("Zombie", "Model");
        var onParent = zombie.AddComponent<EventRecorder>();
        var model = zombie.Transform.Find("Model")!.Object;
        var animator = model.AddComponent<Animator>();
        animator.Controller = _fixture.Controller("animators/r.animator.yaml");
        zombie.SetActive(true);
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.Equal(["ArmsReady"], onParent.Relays.Select(r => r.Relay));

        // Once the animator's own object has receivers, the parent is no longer told.
        var first = model.AddComponent<EventRecorder>();
        // Both listeners are added while the animator is running and still get the next relay, so
        // listeners must not be settled once at the start. Each of the two is told, not just the
        // first found.
        var second = model.AddComponent<EventRecorder>();
        animator.SetTrigger("Reload");
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.Equal(["ArmsReady"], onParent.Relays.Select(r => r.Relay));
        Assert.Equal(["Reloading"], first.Relays.Select(r => r.Relay));
        Assert.Equal(["Reloading"], second.Relays.Select(r => r.Relay));
    }

    [Fact]
    public void Disabling_the_animator_in_a_relay_stops_it_at_once_and_enabling_it_starts_over()
    {
        var rig = _fixture.Rig("Zombie");
        var stopper = rig.AddComponent<RelayStopper>();
        var animator = _fixture.Animator("animators/r.animator.yaml", rig);
        // Must be set before the first frame, because Hold's relay arrives in that frame and the
        // listener uses the reference without a null check.
        stopper.Animator = animator;
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.False(animator.Enabled);
        Assert.Equal(1, stopper.Calls);

        // Enabling it enters Hold anew, so the relay comes a second time and turns the animator
        // off again.
        animator.Enabled = true;
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.Equal(2, stopper.Calls);
    }

    /// <summary>Turns its animator off from inside a relay.</summary>
    private sealed class RelayStopper : Runtime.Objects.Behaviour, IStateEntryListener
    {
        public Animator? Animator { get; set; }

        public int Calls { get; private set; }

        public void OnStateEntered(StateEntry state, string relayName)
        {
            // Counted before the animator is turned off, so a further relay sent in spite of that
            // would show in the count.
            Calls++;
            Animator!.Enabled = false;
        }
    }
}
