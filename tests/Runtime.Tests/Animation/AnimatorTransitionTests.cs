/*
 * Tests when an animator leaves a state and what pose it shows meanwhile. One controller with
 * plain, blended, timed and any-state transitions serves all tests but the condition theory, which
 * writes its own two-state graph for each row. Tests set parameters, step the world by chosen
 * times, then read the state name, the x of the Body child and the relays an EventRecorder
 * collected. The chosen times matter, since many checks sit shortly before or after a moment of
 * change.
 */
using System.Globalization;
using Runtime.Animation;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

public class AnimatorTransitionTests : IDisposable
{
    private readonly AnimationFixture _fixture = new();

    public AnimatorTransitionTests()
    {
        // Each clip holds the body at its own x, so the pose tells which clips are shown and how much.
        _fixture.Write("clips/idle.clip.yaml", Hold(1f, "Loop", 0f));
        _fixture.Write("clips/walk.clip.yaml", Hold(1f, "Loop", 1f));
        _fixture.Write("clips/shot.clip.yaml", Hold(0.5f, "Once", 2f));
        _fixture.Write("clips/die.clip.yaml", Hold(2f, "Once", 3f));
        // Die and Hit differ in one point: only Hit may re-enter itself. Shot's exit time of 1
        // means the end of its clip, and the transitions without a blend switch the pose at once.
        _fixture.Write("animators/t.animator.yaml", """
            parameters:
              Walking: bool
              Stop: bool
              Shoot: trigger
              Die: trigger
              Hit: trigger
            layers:
              - states:
                  Idle: {clip: clips/idle.clip.yaml}
                  Walk: {clip: clips/walk.clip.yaml}
                  Shot: {clip: clips/shot.clip.yaml}
                  Die: {clip: clips/die.clip.yaml, relays: [Die]}
                  Hit: {clip: clips/shot.clip.yaml, relays: [Hit]}
                transitions:
                  - {from: any, to: Die, when: [Die]}
                  - {from: any, to: Hit, when: [Hit], canTransitionToSelf: true}
                  - {from: Idle, to: Walk, when: [Walking], blend: 0.5}
                  - {from: Walk, to: Idle, when: [Stop], exitTime: 0.5}
                  - {from: [Idle, Walk], to: Shot, when: [Shoot], blend: 0.5}
                  - {from: Shot, to: Idle, exitTime: 1}
            """);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// A single key at time 0 holds x constant through the clip, so the length and wrap mode affect
    /// the timing but not the pose.
    /// </summary>
    private static string Hold(float length, string wrap, float x) =>
        string.Create(CultureInfo.InvariantCulture, $"length: {length}\nwrap: {wrap}\ncurves:\n  - {{path: Body, property: localPosition.x, keys: [[0, {x}]]}}\n");

    private (Animator Animator, Transform Body, EventRecorder Recorder) NewAnimator()
    {
        var rig = _fixture.Rig("Zombie", "Body");
        var recorder = rig.AddComponent<EventRecorder>();
        var animator = _fixture.Animator("animators/t.animator.yaml", rig);
        // One frame is run first, so callers start from an animator that is already playing Idle.
        _fixture.World.Frame(AnimationFixture.Frame);
        return (animator, rig.Transform.Find("Body")!, recorder);
    }

    [Theory]
    [InlineData("On", "bool", 1.0, true)]
    [InlineData("On", "bool", 0.0, false)]
    [InlineData("not On", "bool", 0.0, true)]
    [InlineData("not On", "bool", 1.0, false)]
    [InlineData("On", "trigger", 1.0, true)]
    [InlineData("N > 2", "int", 3.0, true)]
    [InlineData("N > 2", "int", 2.0, false)]
    [InlineData("N < 2", "int", 1.0, true)]
    [InlineData("N == 2", "int", 2.0, true)]
    [InlineData("N == 2", "int", 3.0, false)]
    [InlineData("N != 2", "int", 2.0, false)]
    [InlineData("N != 2", "int", -2.0, true)]
    [InlineData("X > 0.5", "float", 0.6, true)]
    [InlineData("X < 0.5", "float", 0.6, false)]
    [InlineData("X == 0.1", "float", 0.1, true)]
    [InlineData("X != 0.1", "float", 0.1, false)]
    public void A_transition_is_taken_when_its_condition_holds(string condition, string kind, double value, bool taken)
    {
        // Takes the parameter's name out of the condition: the first word that is not "not", so On
        // from "not On" and N from "N > 2".
        var name = condition.Split(' ').First(w => w != "not");
        // The braces of the YAML maps are inserted as strings because a bare brace in this
        // interpolated text would start a hole.
        _fixture.Write("animators/c.animator.yaml", $"""
            parameters: {"{"}{name}: {kind}{"}"}
            layers:
              - states: {"{"}A: , B: {"}"}
                transitions:
                  - {"{"}from: A, to: B, when: ["{condition}"]{"}"}
            """);
        var animator = _fixture.Animator("animators/c.animator.yaml", _fixture.Rig("Thing"));
        // The row holds every value as a double and it is converted to the parameter's kind here.
        // A trigger ignores the number.
        switch (kind)
        {
            case "bool": animator.SetBool(name, value != 0.0); break;
            case "trigger": animator.SetTrigger(name); break;
            case "int": animator.SetInt(name, (int)value); break;
            default: animator.SetFloat(name, (float)value); break;
        }
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.Equal(taken ? "B" : "A", animator.CurrentState());
    }

    [Fact]
    public void An_exit_time_leaves_a_clip_at_its_end()
    {
        var (animator, body, _) = NewAnimator();
        animator.SetTrigger("Shoot");
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.True(animator.IsInState("Shot"));
        // Shot lasts 0.5 s, so 0.45 s after entering it is about nine tenths through; the next 0.1
        // s carries it past the end. The way back to Idle has no blend, so x is exactly 0.
        _fixture.Run(0.45f);
        Assert.True(animator.IsInState("Shot"));
        _fixture.Run(0.1f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, body.LocalPosition.X);
    }

    [Fact]
    public void In_a_looping_state_an_exit_time_below_one_is_met_once_per_loop()
    {
        var (animator, _, _) = NewAnimator();
        animator.SetBool("Walking", true);
        _fixture.Run(0.6f);
        Assert.Equal(0.6f, animator.NormalizedTime(), 1);
        // Past this loop's mark: the transition waits for the next loop's.
        animator.SetBool("Stop", true);
        // Clearing Walking keeps Idle from going straight back to Walk once Stop has been obeyed.
        animator.SetBool("Walking", false);
        // The walk loops every second with its mark at 0.5. From about 0.6 this run leads to 1.4,
        // short of the next mark at 1.5, and the 0.2 s after it leads past.
        _fixture.Run(0.8f);
        Assert.True(animator.IsInState("Walk"));
        _fixture.Run(0.2f);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_transition_from_any_state_leaves_every_state()
    {
        foreach (var start in new[] { "Idle", "Walk", "Shot" })
        {
            var (animator, body, _) = NewAnimator();
            if (start == "Walk")
                animator.SetBool("Walking", true);
            if (start == "Shot")
                animator.SetTrigger("Shoot");
            // Short enough that the half-second blends into Walk and Shot are still under way, so
            // Die also has to cut into a running crossfade.
            _fixture.Run(0.1f);
            Assert.True(animator.IsInState(start));
            animator.SetTrigger("Die");
            _fixture.World.Frame(AnimationFixture.Frame);
            Assert.True(animator.IsInState("Die"));
            // Die has no blend, so its x of 3 shows in full in the very frame that takes the
            // transition.
            Assert.Equal(3f, body.LocalPosition.X);
        }
    }

    [Fact]
    public void A_trigger_set_every_frame_enters_its_state_once()
    {
        var (animator, _, recorder) = NewAnimator();
        // 120 frames are two seconds, the length of the Die clip. The trigger is set again in each
        // of them, but without canTransitionToSelf it cannot restart the state.
        for (var frame = 0; frame < 120; frame++)
        {
            animator.SetTrigger("Die");
            _fixture.World.Frame(AnimationFixture.Frame);
        }
        Assert.True(animator.IsInState("Die"));
        Assert.Single(recorder.Relays, r => r.Relay == "Die");
        // Never restarted: two seconds in, the state is at its end.
        Assert.Equal(1f, animator.NormalizedTime(), 1);
    }

    [Fact]
    public void A_transition_from_any_state_that_allows_it_re_enters_its_target()
    {
        var (animator, _, recorder) = NewAnimator();
        for (var hit = 0; hit < 3; hit++)
        {
            // The second and third hits arrive while Hit is still the current state, so three
            // relays mean that it was truly entered again each time.
            animator.SetTrigger("Hit");
            _fixture.Run(0.2f);
        }
        Assert.True(animator.IsInState("Hit"));
        Assert.Equal(3, recorder.Relays.Count(r => r.Relay == "Hit"));
    }

    [Fact]
    public void A_blend_crossfades_the_pose_over_its_duration()
    {
        var (animator, body, _) = NewAnimator();
        animator.SetBool("Walking", true);
        // The frame that takes the transition shows its start; a quarter second later it is half way.
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.True(animator.IsInTransition());
        Assert.Equal(0f, body.LocalPosition.X);
        // Sixteen steps of 1/64 s add up to exactly 0.25 s in floating point, half of the 0.5 s
        // blend from x = 0 to x = 1.
        for (var i = 0; i < 16; i++)
            _fixture.World.Frame(0.25f / 16f);
        Assert.Equal(0.5f, body.LocalPosition.X, 2);
        // Brings the blend to 0.55 s, past its end, after which Idle no longer has a share and x
        // is exactly 1.
        _fixture.Run(0.3f);
        Assert.False(animator.IsInTransition());
        Assert.Equal(1f, body.LocalPosition.X);
    }

    [Fact]
    public void An_interrupted_crossfade_fades_on_from_the_blend_it_had_reached()
    {
        var (animator, body, _) = NewAnimator();
        animator.SetBool("Walking", true);
        _fixture.World.Frame(AnimationFixture.Frame);
        for (var i = 0; i < 4; i++)
            _fixture.World.Frame(0.0625f);
        Assert.Equal(0.5f, body.LocalPosition.X, 2);

        animator.SetTrigger("Shoot");
        // The frame that takes the interrupting transition shows the start of the new blend, so x
        // stays at 0.5 although another 0.0625 s has passed.
        _fixture.World.Frame(0.0625f);
        Assert.True(animator.IsInState("Shot"));
        Assert.Equal(0.5f, body.LocalPosition.X, 2);
        // Another 0.25 s of the 0.5 s blend gives 0.5 + (2 - 0.5) / 2 = 1.25. Had the old
        // crossfade run on beneath it, Walk would have reached 1 by now and x would be 1.5.
        for (var i = 0; i < 4; i++)
            _fixture.World.Frame(0.0625f);
        // Half way from the frozen 0.5 to the shot's 2.
        Assert.Equal(1.25f, body.LocalPosition.X, 1);
    }
}
