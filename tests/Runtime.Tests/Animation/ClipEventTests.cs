/*
 * Checks which clip events reach an object's components while an `Animator` plays, and how often.
 * The constructor writes four clips and one animator file into the fixture. `NewAnimator` then
 * puts an `EventRecorder` beside the animator, and a test advances the world and compares the
 * recorded calls. The bool parameters `Quick` and `Odd` lead out of the default `Cycle` state, so
 * a test picks its clip by setting one and running a frame.
 */
using Runtime.Animation;
using Runtime.Diagnostics;

namespace Runtime.Tests.Animation;

public class ClipEventTests : IDisposable
{
    private readonly AnimationFixture _fixture = new();

    public ClipEventTests()
    {
        _fixture.Write("clips/prop.clip.yaml", "length: 1\n");
        _fixture.Write("clips/cycle.clip.yaml", """
            length: 1
            wrap: Loop
            events:
              - {time: 0, method: Hit}
              - {time: 0.25, method: Count, int: 3}
              - {time: 0.5, method: Scale, float: 0.5}
              - {time: 0.75, method: Say, string: hi}
              - {time: 1, method: Use, clip: clips/prop.clip.yaml}
            """);
        _fixture.Write("clips/quick.clip.yaml", """
            length: 0.04
            wrap: Loop
            events:
              - {time: 0.01, method: Count, int: 1}
              - {time: 0.03, method: Count, int: 2}
            """);
        _fixture.Write("clips/odd.clip.yaml", """
            length: 1
            events:
              - {time: 0.2, method: Linger}
              - {time: 0.3, method: Nobody}
            """);
        _fixture.Write("animators/e.animator.yaml", """
            parameters:
              Quick: bool
              Odd: bool
            layers:
              - states:
                  Cycle: {clip: clips/cycle.clip.yaml}
                  Quick: {clip: clips/quick.clip.yaml}
                  Odd: {clip: clips/odd.clip.yaml}
                transitions:
                  - {from: Cycle, to: Quick, when: [Quick]}
                  - {from: Cycle, to: Odd, when: [Odd]}
            """);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The recorder sits on the same object as the animator, because that object's components are
    /// the ones asked to answer an event.
    /// </summary>
    private (Animator Animator, EventRecorder Recorder) NewAnimator()
    {
        var rig = _fixture.Rig("Gun");
        var recorder = rig.AddComponent<EventRecorder>();
        return (_fixture.Animator("animators/e.animator.yaml", rig), recorder);
    }

    private static IEnumerable<string> Names(EventRecorder recorder) => recorder.Calls.Select(c => c[..c.IndexOf('@')]);

    [Fact]
    public void Events_fire_once_per_pass_with_each_argument_kind_across_loops()
    {
        var (_, recorder) = NewAnimator();
        // 2.1 s covers two full loops plus the start of a third: five calls, five more, then the
        // `Hit` at time 0, eleven in all.
        _fixture.Run(2.1f);
        string[] loop = ["Hit", "Count(3)", "Scale(0.5)", "Say(hi)", "Use(prop)"];
        // The end of one loop and the start of the next are both passed, in that order.
        Assert.Equal([.. loop, .. loop, "Hit"], Names(recorder));
        Assert.Equal("Count(3)@0.25", recorder.Calls[1]);
    }

    [Fact]
    public void A_long_frame_passes_each_event_as_often_as_the_clip_passes_it()
    {
        var (animator, recorder) = NewAnimator();
        animator.SetBool("Quick", true);
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.True(animator.IsInState("Quick"));
        // `Cycle` may have recorded its `Hit` at time 0 before the transition, so the list is
        // emptied before counting.
        recorder.Calls.Clear();

        // 0.1 s is two and a half loops of the 0.04 s clip.
        _fixture.World.Frame(0.1f);
        // The passes fall at 0.01, 0.03, 0.05, 0.07 and 0.09 s of running time. This holds only if
        // `Quick` has not yet got past 0.01 s when the long frame begins.
        Assert.Equal(["Count(1)", "Count(2)", "Count(1)", "Count(2)", "Count(1)"], Names(recorder));

        // Ten times faster: 1 s of the clip in one frame, 25 loops.
        recorder.Calls.Clear();
        animator.Speed = 10f;
        _fixture.World.Frame(0.1f);
        // A whole number of loops gives 25 of each, whatever point of the loop the previous frame
        // stopped at.
        Assert.Equal(25, recorder.Calls.Count(c => c.StartsWith("Count(1)", StringComparison.Ordinal)));
        Assert.Equal(25, recorder.Calls.Count(c => c.StartsWith("Count(2)", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_event_naming_a_routine_starts_it_and_an_unanswered_one_warns_once()
    {
        var (animator, recorder) = NewAnimator();
        animator.SetBool("Odd", true);
        _fixture.World.Frame(AnimationFixture.Frame);
        recorder.Calls.Clear();
        // `Linger` begins at 0.2 s and waits 0.25 s, so it is still waiting after this run and has
        // ended after the next.
        _fixture.Run(0.3f);
        Assert.Equal(["Linger.begin"], Names(recorder));
        _fixture.Run(0.3f);
        Assert.Equal(["Linger.begin", "Linger.end"], Names(recorder));
        Assert.Single(_fixture.World.Log.Lines, l => l.Level == LogLevel.Warning
            && l.Text == "No component on 'Gun' has a method 'Nobody' for the event of clip 'odd' at 0.3 s.");
    }

    [Fact]
    public void Events_reach_every_component_of_the_animators_object_that_answers()
    {
        var rig = _fixture.Rig("Gun");
        var first = rig.AddComponent<EventRecorder>();
        var second = rig.AddComponent<EventRecorder>();
        _fixture.Animator("animators/e.animator.yaml", rig);
        // Stops between the events at 0.25 s and 0.5 s, so `Scale` must not appear yet.
        _fixture.Run(0.3f);
        Assert.Equal(["Hit", "Count(3)"], Names(first));
        Assert.Equal(["Hit", "Count(3)"], Names(second));
    }
}
