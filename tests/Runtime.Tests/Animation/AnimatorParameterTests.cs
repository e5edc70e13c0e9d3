/*
 * Pins down how an animator stores its parameters: defaults, typed reads and writes, triggers,
 * warnings for bad names, and values set before a controller or activation. Each test builds its
 * animator from one small controller, where Walking leads from Idle to Aim and Shoot from Aim to
 * Fire. The state reached therefore shows whether a value took effect, and the world's log shows
 * what was warned about.
 */
using Runtime.Animation;
using Runtime.Diagnostics;

namespace Runtime.Tests.Animation;

public class AnimatorParameterTests : IDisposable
{
    private readonly AnimationFixture _fixture = new();

    public AnimatorParameterTests()
    {
        _fixture.Write("clips/idle.clip.yaml", "length: 1\nwrap: Loop\n");
        // The three states share one clip because only their names matter here. The transitions
        // have no blend.
        _fixture.Write("animators/p.animator.yaml", """
            parameters:
              Walking: bool
              Awake: {bool: true}
              IdleState: {int: 3}
              Speed: {float: 0.5}
              Shoot: trigger
            layers:
              - states:
                  Idle: {clip: clips/idle.clip.yaml}
                  Aim: {clip: clips/idle.clip.yaml}
                  Fire: {clip: clips/idle.clip.yaml}
                transitions:
                  - {from: Idle, to: Aim, when: [Walking]}
                  - {from: Aim, to: Fire, when: [Shoot]}
            """);
    }

    public void Dispose() => _fixture.Dispose();

    private Animator NewAnimator() => _fixture.Animator("animators/p.animator.yaml", _fixture.Rig("Gun"));

    [Fact]
    public void Each_kind_starts_at_its_default_and_reads_back_what_was_set()
    {
        var animator = NewAnimator();
        // A bare kind such as bool starts at false, while the map form gives its own default. A
        // trigger can be read through GetBool, which tells whether it is pending.
        Assert.Equal((false, true, 3, 0.5f, false),
            (animator.GetBool("Walking"), animator.GetBool("Awake"), animator.GetInt("IdleState"), animator.GetFloat("Speed"), animator.GetBool("Shoot")));

        animator.SetBool("Walking", true);
        animator.SetInt("IdleState", -7);
        animator.SetFloat("Speed", 2.25f);
        // NaN is dropped without a warning: the read below still gives 2.25 and the log stays
        // empty.
        animator.SetFloat("Speed", float.NaN);
        animator.SetTrigger("Shoot");
        Assert.Equal((true, -7, 2.25f, true),
            (animator.GetBool("Walking"), animator.GetInt("IdleState"), animator.GetFloat("Speed"), animator.GetBool("Shoot")));
        Assert.Empty(_fixture.World.Log.Lines);
    }

    [Fact]
    public void Every_animator_keeps_its_own_values_also_a_copy_of_one()
    {
        var first = NewAnimator();
        var copy = _fixture.World.Instantiate(first.Object).Get<Animator>()!;
        // The controller asset is shared while the values are not, so setting Walking on the first
        // must not move the copy out of Idle.
        Assert.Same(first.Controller, copy.Controller);
        first.SetBool("Walking", true);
        _fixture.Run(0.1f);
        Assert.True(first.IsInState("Aim"));
        Assert.True(copy.IsInState("Idle"));
        Assert.False(copy.GetBool("Walking"));
    }

    [Fact]
    public void Parameters_may_be_set_before_the_animator_is_first_enabled()
    {
        var rig = _fixture.Rig("Gun");
        var animator = rig.AddComponent<Animator>();
        animator.Controller = _fixture.Controller("animators/p.animator.yaml");
        // The rig is still inactive at this point, so the value has to survive the activation that
        // follows.
        animator.SetBool("Walking", true);
        rig.SetActive(true);
        _fixture.World.Frame(AnimationFixture.Frame);
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.True(animator.IsInState("Aim"));
    }

    [Fact]
    public void Unknown_names_and_wrong_kinds_warn_once_per_name_and_change_nothing()
    {
        var animator = NewAnimator();
        // Twelve calls in three rounds must leave just three warnings. SetBool and SetTrigger
        // share the one for Walkin, since the warning goes by name and not by the method called.
        for (var i = 0; i < 3; i++)
        {
            animator.SetBool("Walkin", true);
            animator.SetTrigger("Walkin");
            animator.SetFloat("IdleState", 1.5f);
            Assert.Equal(0, animator.GetInt("Nothing"));
        }
        // Still the default of 3: the float 1.5 was refused, not rounded to an int.
        Assert.Equal(3, animator.GetInt("IdleState"));
        // The order is that of first use, and the texts are compared in full, so rewording a
        // warning means editing them here.
        Assert.Equal(
            [
                "Animator on 'Gun' has no parameter 'Walkin'.",
                "Animator on 'Gun': parameter 'IdleState' is a int, not a float.",
                "Animator on 'Gun' has no parameter 'Nothing'.",
            ],
            _fixture.World.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        Assert.False(animator.HasParameter("Walkin"));
        Assert.True(animator.HasParameter("Shoot"));
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_takes_it()
    {
        var animator = NewAnimator();
        animator.SetTrigger("Shoot");
        _fixture.Run(1f);
        // Nothing from Idle tests it: it waits.
        Assert.True(animator.IsInState("Idle"));
        Assert.True(animator.GetBool("Shoot"));

        animator.SetBool("Walking", true);
        // One frame takes one transition. Shoot is already set when Aim is entered, yet Fire
        // follows only in the next frame, and that transition clears the trigger.
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.True(animator.IsInState("Aim"));
        _fixture.World.Frame(AnimationFixture.Frame);
        Assert.True(animator.IsInState("Fire"));
        Assert.False(animator.GetBool("Shoot"));
    }

    [Fact]
    public void Writing_a_trigger_as_a_bool_sets_or_resets_it()
    {
        var animator = NewAnimator();
        animator.SetTrigger("Shoot");
        animator.SetBool("Shoot", false);
        Assert.False(animator.GetBool("Shoot"));
        animator.SetBool("Shoot", true);
        Assert.True(animator.GetBool("Shoot"));
        animator.ResetTrigger("Shoot");
        Assert.False(animator.GetBool("Shoot"));

        // Checks the reset by its effect: after 0.2 s the animator has had ample frames to go on
        // from Aim to Fire, and stays in Aim because the trigger was withdrawn.
        animator.SetTrigger("Shoot");
        animator.SetBool("Shoot", false);
        animator.SetBool("Walking", true);
        _fixture.Run(0.2f);
        Assert.True(animator.IsInState("Aim"));
        Assert.Empty(_fixture.World.Log.Lines);
    }

    [Fact]
    public void An_animator_without_a_controller_warns_once_and_stays_still_until_it_gets_one()
    {
        var animator = _fixture.Rig("Empty").AddComponent<Animator>();
        animator.Object.SetActive(true);
        // Setting a parameter without a controller must not throw.
        animator.SetBool("Walking", true);
        _fixture.Run(0.1f);
        Assert.Equal("", animator.CurrentState());
        Assert.Single(_fixture.World.Log.Lines, l => l.Text == "Animator on 'Empty' has no controller and stays still.");

        animator.Controller = _fixture.Controller("animators/p.animator.yaml");
        // Walking is set again after the controller arrives, so the test does not depend on the
        // earlier value having been kept.
        animator.SetBool("Walking", true);
        _fixture.Run(0.1f);
        Assert.True(animator.IsInState("Aim"));
    }
}
