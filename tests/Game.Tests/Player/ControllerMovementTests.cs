/*
 * Tests the player's movement through PlayerRig, which feeds stick, key and jump input and
 * advances the world frame by frame. Each test lets the player settle for a few frames where it
 * needs the ground, gives input, then compares the controller's wanted direction with the mover's
 * real velocity. Values that change between physics steps and frames are caught by a StepRecorder,
 * and contacts with bodies by a HitLog.
 */
using System.Numerics;
using Game.Player;
using Runtime.Input;
using Runtime.Physics;

namespace Game.Tests.Player;

public class ControllerMovementTests
{
    /// <summary>
    /// Leaves out the vertical part, which on the ground holds the downward speed that keeps the
    /// player on it.
    /// </summary>
    private static float Horizontal(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// The rows follow one rule: speed is 4 times the deflection, amplitude 0.2 times the speed and
    /// frequency 0.25 times the speed. Half deflection gives 2, 0.4 and 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.4f, 0.5f)]
    [InlineData(1f, 4f, 0.8f, 1f)]
    [InlineData(0.25f, 1f, 0.2f, 0.25f)]
    public void Stick_deflection_scales_the_walking_speed_and_the_sway(float deflection, float speed, float amplitude, float frequency)
    {
        var rig = new PlayerRig();
        var gains = new List<(float Amplitude, float Frequency)>();
        // The gains are recorded inside the step because by the end of the frame they have already
        // decayed once.
        rig.World.CreateObject("Probe").AddComponent<StepRecorder>().OnStep = () => gains.Add((rig.Noise.AmplitudeGain, rig.Noise.FrequencyGain));
        rig.Frames(5);
        rig.Hold(0f, deflection);
        rig.Frames(20);

        Assert.Equal(speed, Horizontal(rig.Mover.Velocity), 3);
        Assert.Equal(speed, Horizontal(rig.Controller.m_MoveDir), 4);
        Assert.True(rig.Mover.IsGrounded);
        // Each step sets the gains from the speed; the frame after it lets them decay a little.
        Assert.Equal(amplitude, gains[^1].Amplitude, 4);
        Assert.Equal(frequency, gains[^1].Frequency, 4);
        Assert.Equal(amplitude * (1f - 2f * PlayerRig.Step), rig.Noise.AmplitudeGain, 4);
    }

    [Fact]
    public void A_corner_of_a_snapping_stick_is_brought_back_to_full_deflection()
    {
        var rig = new PlayerRig();
        rig.Stick.SnapX = true;
        rig.Stick.SnapY = true;
        rig.Frames(5);
        rig.Key(Key.W, true);
        rig.Key(Key.D, true);
        rig.Frames(20);

        Assert.Equal((1f, 1f), (rig.Stick.Horizontal, rig.Stick.Vertical));
        // Two snapped axes give (1, 1), about 1.41 long. Scaled back to length 1, each axis
        // carries 0.707 of the 4 m/s, so a diagonal is no faster than walking straight.
        Assert.Equal(1f, rig.Controller.m_Input.Length(), 5);
        Assert.Equal(4f, Horizontal(rig.Mover.Velocity), 3);
        var heading = Vector3.Normalize(rig.Mover.Velocity with { Y = 0f });
        Assert.Equal(MathF.Sqrt(0.5f), heading.X, 3);
        Assert.Equal(MathF.Sqrt(0.5f), heading.Z, 3);
    }

    [Fact]
    public void Releasing_the_stick_stops_at_once_and_the_sway_decays_every_frame()
    {
        var rig = new PlayerRig();
        rig.Frames(5);
        rig.Hold(0f, 1f);
        rig.Frames(10);
        rig.Hold(0f, 0f);
        rig.Frame();
        Assert.Equal(0f, Horizontal(rig.Controller.m_MoveDir));
        Assert.Equal(0f, Horizontal(rig.Mover.Velocity), 4);

        var before = rig.Noise.AmplitudeGain;
        rig.Frames(10);
        // With no speed the steps no longer renew the gains, so ten frames multiply them by the
        // same factor ten times. Frequency starts at 1.25 times the amplitude, from 0.25 / 0.2,
        // and keeps that ratio.
        Assert.Equal(before * MathF.Pow(1f - 2f * PlayerRig.Step, 10), rig.Noise.AmplitudeGain, 4);
        Assert.Equal(before * 1.25f * MathF.Pow(1f - 2f * PlayerRig.Step, 10), rig.Noise.FrequencyGain, 4);
    }

    [Fact]
    public void The_body_moves_along_its_own_facing()
    {
        var rig = new PlayerRig();
        rig.Body.Rotation = Runtime.Maths.Maths3D.Euler(0f, 90f, 0f);
        rig.Frames(5);
        rig.Hold(0f, 1f);
        rig.Frames(10);

        // A yaw of 90 degrees turns forward from +Z to +X, so a stick pushed straight ahead must
        // show up wholly in X.
        Assert.Equal(4f, rig.Mover.Velocity.X, 3);
        Assert.Equal(0f, rig.Mover.Velocity.Z, 3);
    }

    [Fact]
    public void A_jump_asked_for_in_the_air_waits_for_the_ground()
    {
        var rig = new PlayerRig(start: new Vector3(0f, 3f, 0f));
        rig.Frames(3);
        Assert.False(rig.Mover.IsGrounded);
        rig.PressJump();
        Assert.True(rig.Controller.m_Jump);

        var jumpedAt = -1;
        var landedAt = -1;
        for (var frame = 0; frame < 100 && jumpedAt < 0; frame++)
        {
            // The state before the frame is kept so that the landing is caught as a change from
            // air to ground, and only the first one counts.
            var wasGrounded = rig.Mover.IsGrounded;
            rig.Frame();
            if (!wasGrounded && rig.Mover.IsGrounded && landedAt < 0)
                landedAt = frame;
            if (rig.Controller.m_Jumping && rig.Controller.m_MoveDir.Y > 0f)
                jumpedAt = frame;
            if (jumpedAt < 0)
                Assert.True(rig.Controller.m_Jump, "the request stays until a grounded step takes it");
        }

        Assert.True(landedAt >= 0);
        // The move that touches down comes after that step has looked at the ground, so the
        // waiting jump is taken one frame later, and the landing sound comes before the jump's.
        Assert.Equal(landedAt + 1, jumpedAt);
        Assert.False(rig.Controller.m_Jump);
        Assert.Equal(5f, rig.Controller.m_MoveDir.Y, 4);
        Assert.Equal(["land", "jump"], rig.Played);
    }

    [Fact]
    public void A_jump_on_the_ground_rises_then_falls_under_gravity_times_the_multiplier()
    {
        var rig = new PlayerRig();
        rig.Frames(5);
        // Clears what was played while settling, so the list at the end holds only this jump and
        // its landing.
        rig.Audio.ClearHistory();
        rig.PressJump();
        Assert.True(rig.Controller.m_Jump);
        rig.Frame();
        Assert.True(rig.Controller.m_Jumping);
        Assert.False(rig.Controller.m_Jump);
        Assert.Equal(5f, rig.Controller.m_MoveDir.Y, 4);
        rig.Frame();
        // One step in the air takes off gravity times the multiplier of 2 times the step length.
        Assert.Equal(5f - 9.81f * 2f * PlayerRig.Step, rig.Controller.m_MoveDir.Y, 3);
        Assert.True(rig.FramesUntil(() => rig.Mover.IsGrounded));
        // The mover is grounded at the end of its move, but the controller ends the jump only in
        // the next frame, hence one more.
        rig.Frame();
        Assert.False(rig.Controller.m_Jumping);
        Assert.Equal(["jump", "land"], rig.Played);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_from_rest()
    {
        // The ledge's top is at y = 1 and its edge at z = 0, right under the player's centre, so a
        // short walk forward leaves it.
        var rig = new PlayerRig(start: new Vector3(0f, 1f + PlayerRig.StandingHeight, 0f));
        rig.Box("Ledge", new Vector3(0f, 0.5f, -2f), new Vector3(4f, 1f, 4f));
        var vertical = new List<(bool Grounded, float Speed)>();
        rig.World.CreateObject("Probe").AddComponent<StepRecorder>().OnStep = () => vertical.Add((rig.Mover.IsGrounded, rig.Controller.m_MoveDir.Y));
        rig.Frames(5);
        Assert.True(rig.Mover.IsGrounded);
        rig.Hold(0f, 1f);
        Assert.True(rig.FramesUntil(() => !rig.Mover.IsGrounded));
        // The frame after the step that left the ledge drops the stick-to-ground speed.
        Assert.Equal(0f, rig.Controller.m_MoveDir.Y, 4);
        rig.Frames(3);

        var leftAt = vertical.FindIndex(s => !s.Grounded);
        // The step that walks off still carries the -10 that holds the player down. It is dropped
        // before the next step, so the fall builds from zero as -g, -2g, -3g; keeping it would
        // throw the player down at once.
        Assert.Equal(-10f, vertical[leftAt].Speed, 4);
        var g = 9.81f * 2f * PlayerRig.Step;
        for (var i = 0; i < 3; i++)
            Assert.Equal(-g * (i + 1), vertical[leftAt + 1 + i].Speed, 3);
        Assert.False(rig.Controller.m_Jumping);
    }

    [Fact]
    public void Running_takes_its_speed_from_SetSpeed()
    {
        // SetSpeed writes the run speed, which is used only when the controller is not walking.
        var rig = new PlayerRig(setup: c => c.m_IsWalking = false);
        rig.Controller.SetSpeed(2f);
        rig.Frames(5);
        rig.Hold(0f, 1f);
        rig.Frames(10);

        Assert.Equal(2f, rig.Controller.m_RunSpeed);
        Assert.Equal(2f, Horizontal(rig.Mover.Velocity), 3);
    }

    [Fact]
    public void Walking_ignores_SetSpeed()
    {
        var rig = new PlayerRig();
        rig.Controller.SetSpeed(2f);
        rig.Frames(5);
        rig.Hold(0f, 1f);
        rig.Frames(10);

        Assert.Equal(4f, Horizontal(rig.Mover.Velocity), 3);
    }

    [Fact]
    public void Sitting_down_sets_the_seated_pose_and_the_player_still_walks()
    {
        var rig = new PlayerRig();
        rig.Frames(5);
        rig.Controller.SitDown(true);
        rig.Hold(0f, 1f);
        rig.Frames(60);

        Assert.True(rig.Controller.isseat);
        Assert.True(rig.Controller.anim!.GetBool("sit"));
        Assert.Equal("Sit", rig.Controller.anim.CurrentState());
        Assert.True(rig.Body.Position.Z > 4f);
        // The camera stands at a local height of 0.7 and must sink below 0.3 when seated, then
        // return; 60 frames leave time for both moves.
        Assert.True(rig.Camera.Transform.LocalPosition.Y < 0.3f);

        rig.Controller.SitDown(false);
        rig.Frames(60);
        Assert.False(rig.Controller.isseat);
        Assert.Equal(0.7f, rig.Camera.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Walking_into_a_loose_crate_gives_it_a_tenth_of_the_velocity_as_an_impulse()
    {
        var rig = new PlayerRig();
        // Floating and weightless, so only the push changes its velocity.
        var crate = rig.Crate("Crate", new Vector3(0f, 1.2f, 1.5f), new Vector3(1f, 1f, 1f), mass: 2f);
        crate.UseGravity = false;
        var log = rig.Controller.Object.AddComponent<HitLog>();
        rig.Frames(5);
        rig.Hold(0f, 1f);
        Assert.True(rig.FramesUntil(() => log.Hits.Any(h => h.Collider.Body == crate), limit: 100));

        // The first contact is used because the crate is still at rest then, so its velocity comes
        // from a single push.
        var push = log.Hits.First(h => h.Collider.Body == crate);
        Assert.True(push.MoverVelocity.Z > 0.5f);
        Assert.True(push.Flags.HasFlag(CollisionFlags.Sides));
        // An impulse of a tenth of the velocity is divided by the mass of 2: at 4 m/s that would
        // be 0.4 / 2 = 0.2 m/s.
        Assert.Equal(push.MoverVelocity.Z * 0.1f / 2f, push.BodyVelocity.Z, 4);
        Assert.Equal(push.MoverVelocity.X * 0.1f / 2f, push.BodyVelocity.X, 4);
        rig.Hold(0f, 0f);
        rig.Frames(10);
        Assert.True(crate.Transform.Position.Z > 1.5f);
    }

    [Fact]
    public void A_kinematic_body_is_never_pushed()
    {
        var rig = new PlayerRig();
        var crate = rig.Crate("Crate", new Vector3(0f, 1.2f, 1.5f), new Vector3(1f, 1f, 1f), mass: 2f);
        crate.IsKinematic = true;
        var log = rig.Controller.Object.AddComponent<HitLog>();
        rig.Frames(5);
        rig.Hold(0f, 1f);
        // Contact has to happen first; otherwise an unmoved crate would prove nothing.
        Assert.True(rig.FramesUntil(() => log.Hits.Any(h => h.Collider.Body == crate), limit: 100));
        rig.Frames(5);

        Assert.Equal(new Vector3(0f, 1.2f, 1.5f), crate.Transform.Position);
    }

    [Fact]
    public void Walking_across_the_top_of_a_loose_slab_pushes_nothing()
    {
        var rig = new PlayerRig(start: new Vector3(0f, 0.5f + PlayerRig.StandingHeight, -2f));
        var slab = rig.Crate("Slab", new Vector3(0f, 0.25f, 0f), new Vector3(6f, 0.5f, 8f), mass: 1f);
        rig.Frames(20);
        // The rest position is read after 20 frames, so the slab's own settling is not taken for a
        // push.
        var rest = slab.Transform.Position;
        rig.Hold(0f, 1f);
        rig.Frames(50);

        Assert.True(rig.Mover.IsGrounded);
        Assert.True(rig.Body.Position.Z > 1.5f);
        // The player touches the slab only from above, and such a contact must not push, unlike
        // the side contact with a crate.
        Assert.Equal(CollisionFlags.Below, rig.Controller.m_CollisionFlags);
        Assert.True(Vector3.Distance(rest, slab.Transform.Position) < 0.01f, $"the slab moved to {slab.Transform.Position}");
    }

    [Fact]
    public void A_disabled_controller_neither_moves_nor_looks_nor_decays_the_shake()
    {
        var rig = new PlayerRig();
        rig.Frames(5);
        rig.Controller.Enabled = false;
        // The gain is set after disabling, so an exact 6 at the end shows that neither a step
        // overwrote it nor a frame decayed it.
        rig.Noise.AmplitudeGain = 6f;
        var position = rig.Body.Position;
        rig.Hold(0f, 1f);
        rig.Frames(20);

        Assert.Equal(position, rig.Body.Position);
        Assert.Equal(6f, rig.Noise.AmplitudeGain);
    }
}
