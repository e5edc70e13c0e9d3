/*
 * Checks how an animator mixes motions inside one blend state and how a second layer is laid over
 * the first. The constructor writes clips that hold constant values, so the position of Body shows
 * directly which clips are in play and at what weight. Each test builds its rig through
 * NewAnimator, sets parameters, runs the world and compares Body, and in the layer test also Arm,
 * with a hand-worked mix.
 */
using Runtime.Animation;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

public class LayerAndBlendTests : IDisposable
{
    private readonly AnimationFixture _fixture = new();

    public LayerAndBlendTests()
    {
        _fixture.Write("clips/x0.clip.yaml", "length: 1\nwrap: Loop\ncurves: [{path: Body, property: localPosition.x, keys: [[0, 0]]}]\n");
        _fixture.Write("clips/x1.clip.yaml", "length: 1\nwrap: Loop\ncurves: [{path: Body, property: localPosition.x, keys: [[0, 1]]}]\n");
        // Lasts 2 s where its neighbours last 1 s, so a blend with it also changes the length of a
        // pass.
        _fixture.Write("clips/x10.clip.yaml", "length: 2\nwrap: Loop\ncurves: [{path: Body, property: localPosition.x, keys: [[0, 10]]}]\n");
        _fixture.Write("clips/x20.clip.yaml", "length: 1\nwrap: Loop\ncurves: [{path: Body, property: localPosition.x, keys: [[0, 20]]}]\n");
        _fixture.Write("clips/aim.clip.yaml", """
            length: 1
            wrap: Loop
            curves:
              - {path: Body, property: localPosition.x, keys: [[0, 5]]}
              - {path: Body/Arm, property: localRotation.x, keys: [[0, 40]]}
            """);
        // The motions sit at uneven distances (0, 1, 3), so weights must come from the gap between
        // neighbours. Rest has no clip, which leaves the first layer showing through.
        _fixture.Write("animators/l.animator.yaml", """
            parameters:
              Aim: bool
              Speed: float
            layers:
              - name: Legs
                states:
                  Move:
                    blendBy: Speed
                    motions:
                      - {at: 0, clip: clips/x0.clip.yaml}
                      - {at: 1, clip: clips/x10.clip.yaml}
                      - {at: 3, clip: clips/x20.clip.yaml}
              - name: Arms
                weight: 0.5
                states:
                  Rest:
                  Aim: {clip: clips/aim.clip.yaml}
                transitions:
                  - {from: Rest, to: Aim, when: [Aim]}
                  - {from: Aim, to: Rest, when: [not Aim]}
            """);
    }

    public void Dispose() => _fixture.Dispose();

    private (Animator Animator, Transform Body, Transform Arm) NewAnimator()
    {
        var rig = _fixture.Rig("Soldier", "Body/Arm");
        var animator = _fixture.Animator("animators/l.animator.yaml", rig);
        return (animator, rig.Transform.Find("Body")!, rig.Transform.Find("Body/Arm")!);
    }

    /// <summary>
    /// Outside 0 to 3 the end motion is used alone. Between, the mix is linear: speed 2 lies
    /// halfway from 1 to 3, giving (10 + 20) / 2 = 15.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 15f)]
    [InlineData(5f, 20f)]
    public void A_blend_mixes_the_two_motions_around_its_parameter(float speed, float x)
    {
        var (animator, body, _) = NewAnimator();
        animator.SetFloat("Speed", speed);
        _fixture.Run(0.1f);
        Assert.Equal(x, body.LocalPosition.X, 3);
    }

    [Fact]
    public void A_blend_runs_its_motions_in_step_at_the_blended_length()
    {
        var (animator, _, _) = NewAnimator();
        // Half of a 1 s clip and half of a 2 s clip: one pass takes 1.5 s.
        animator.SetFloat("Speed", 0.5f);
        _fixture.Run(0.75f);
        Assert.Equal(0.5f, animator.NormalizedTime(), 2);
    }

    [Fact]
    public void A_later_layer_lays_its_clips_over_the_first_by_its_weight()
    {
        var (animator, body, arm) = NewAnimator();
        // Speed 0.1 puts the first layer at x = 1, a tenth of the way from 0 to 10.
        animator.SetFloat("Speed", 0.1f);
        _fixture.Run(0.1f);
        // The empty state of the second layer changes nothing.
        Assert.Equal(1f, body.LocalPosition.X, 3);

        // At weight 0.5 Body goes halfway from 1 to 5, which is 3, and Arm halfway from 0 to 40
        // degrees, which is 20.
        animator.SetBool("Aim", true);
        _fixture.Run(0.1f);
        Assert.Equal(3f, body.LocalPosition.X, 3);
        Assert.Equal(20f, arm.LocalEulerAngles.X, 1);

        // At full weight the second layer replaces the first where both drive the same property.
        animator.SetLayerWeight(1, 1f);
        _fixture.Run(0.1f);
        Assert.Equal(5f, body.LocalPosition.X, 3);
        Assert.Equal(1f, animator.GetLayerWeight(1));
        Assert.Equal(1f, animator.GetLayerWeight(0));

        // The layer weight is still 1 here, so it is the clipless Rest state that lets the first
        // layer's value return.
        animator.SetBool("Aim", false);
        _fixture.Run(0.1f);
        Assert.Equal(1f, body.LocalPosition.X, 3);
        // Back to the rest pose it had when the animator bound its clips.
        Assert.Equal(0f, arm.LocalEulerAngles.X, 1);
    }
}
