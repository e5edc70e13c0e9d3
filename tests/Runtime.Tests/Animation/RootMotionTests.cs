/*
 * Checks where an animator's root motion goes: to an enabled handler on the same object, or
 * otherwise to the transform if ApplyRootMotion is set. The constructor writes a looping walk, a
 * single turn and a controller joining them by a trigger. NewAnimator turns the rig by 90 degrees
 * before activating it, so motion along the clip's +Z must come out along world +X.
 */
using System.Numerics;
using Runtime.Animation;
using Runtime.Maths;
using Runtime.Objects;

namespace Runtime.Tests.Animation;

public class RootMotionTests : IDisposable
{
    private readonly AnimationFixture _fixture = new();

    public RootMotionTests()
    {
        _fixture.Write("clips/walk.clip.yaml", """
            length: 1
            wrap: Loop
            root:
              position: [[0, [0, 0, 0]], [1, [0, 0, 0.4]]]
            """);
        _fixture.Write("clips/turn.clip.yaml", """
            length: 1
            root:
              position: [[0, [0, 0, 0]], [1, [0, 0, 1]]]
              yaw: [[0, 0], [1, 90]]
            """);
        _fixture.Write("animators/m.animator.yaml", """
            parameters: {Turn: trigger}
            layers:
              - states:
                  Walk: {clip: clips/walk.clip.yaml}
                  Turn: {clip: clips/turn.clip.yaml}
                transitions:
                  - {from: Walk, to: Turn, when: [Turn]}
            """);
    }

    public void Dispose() => _fixture.Dispose();

    private Animator NewAnimator(SceneObject rig, bool apply)
    {
        rig.Transform.Rotation = Maths3D.Euler(0f, 90f, 0f);
        var animator = rig.AddComponent<Animator>();
        // Controller and flag are both set before the rig is activated, so the animator has them
        // from its first frame.
        animator.Controller = _fixture.Controller("animators/m.animator.yaml");
        animator.ApplyRootMotion = apply;
        rig.SetActive(true);
        return animator;
    }

    [Fact]
    public void Root_motion_reaches_the_handler_in_world_space_and_the_body_stays_put()
    {
        var rig = _fixture.Rig("Zombie");
        var handler = rig.AddComponent<RootMotionRecorder>();
        var animator = NewAnimator(rig, apply: true);
        _fixture.Run(2.5f);
        // Two and a half loops of 0.4 m, ahead along the body's facing (+X after a 90 degree yaw).
        Assert.Equal(1f, handler.Moved.X, 3);
        Assert.Equal(0f, handler.Moved.Z, 3);
        // One call per frame: 2.5 s at 60 frames a second.
        Assert.Equal(150, handler.Calls);
        // The flag is on, yet the handler takes precedence and the transform is left alone.
        // RootPosition only tells where the last step would have put the body.
        Assert.Equal(Vector3.Zero, rig.Transform.Position);
        Assert.Equal(rig.Transform.Position + animator.DeltaPosition, animator.RootPosition);
    }

    /// <summary>
    /// The same 2.5 loops as above, so 1 m when applied and nothing when discarded.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Without_a_handler_the_flag_applies_or_discards_it(bool apply, float expectedX)
    {
        var rig = _fixture.Rig("Bird");
        NewAnimator(rig, apply);
        _fixture.Run(2.5f);
        Assert.Equal(expectedX, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void A_disabled_handler_leaves_it_to_the_flag()
    {
        var rig = _fixture.Rig("Zombie");
        var handler = rig.AddComponent<RootMotionRecorder>();
        // Disabled before the first frame, so it gets no call and the one 0.4 m loop moves the
        // transform instead.
        handler.Enabled = false;
        NewAnimator(rig, apply: true);
        _fixture.Run(1f);
        Assert.Equal(0, handler.Calls);
        Assert.Equal(0.4f, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void A_turning_root_curve_turns_the_body_and_carries_it_along_its_arc()
    {
        var rig = _fixture.Rig("Zombie");
        var animator = NewAnimator(rig, apply: true);
        // Undoes the 90 degree yaw from NewAnimator, so the turn starts facing +Z and its end yaw
        // can be compared with 90 directly.
        rig.Transform.Rotation = Quaternion.Identity;
        animator.SetTrigger("Turn");
        _fixture.World.Frame(AnimationFixture.Frame);
        // Read after the frame that takes the trigger, to leave out whatever that frame moved.
        var start = rig.Transform.Position;
        // Runs past the 1 s clip, which does not loop, so the extra half second adds nothing.
        // Steps laid along the changing facing would drift towards +X and fail the X check.
        _fixture.Run(1.5f);
        Assert.Equal(90f, rig.Transform.EulerAngles.Y, 1);
        // The offset is in the clip's start frame: one metre ahead of where the turn began.
        Assert.Equal(1f, (rig.Transform.Position - start).Z, 2);
        Assert.Equal(0f, (rig.Transform.Position - start).X, 2);
    }

    /// <summary>Sums the root motion it is handed.</summary>
    private sealed class RootMotionRecorder : Behaviour, IRootMotionHandler
    {
        public Vector3 Moved { get; private set; }

        public int Calls { get; private set; }

        public void OnRootMotion(Vector3 deltaPosition, Quaternion deltaRotation)
        {
            // Only the position is summed; the rotation is ignored because the walk does not turn.
            Moved += deltaPosition;
            Calls++;
        }
    }
}
