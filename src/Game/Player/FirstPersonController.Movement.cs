using System.Numerics;
using Runtime.Input;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Player;

/// <summary>Looking, walking, jumping, falling, the camera sway and pushing loose bodies.</summary>
public sealed partial class FirstPersonController
{
    /// <summary>Walking speed over this gives the sway's amplitude gain: 4 units/s sways at 0.8.</summary>
    private const float SwayAmplitudePerSpeed = 1f / 5f;

    /// <summary>Walking speed times this gives the sway's frequency gain: 4 units/s sways at 1.0.</summary>
    private const float SwayFrequencyPerSpeed = 0.25f;

    /// <summary>Share of the shake lost per second of frame time, as a lerp toward zero.</summary>
    private const float NoiseDecayRate = 2f;

    /// <summary>Share of the mover's velocity given as an impulse to a loose body it walks into.</summary>
    private const float PushShare = 0.1f;

    protected override void OnFrame()
    {
        RotateView();
        if (!m_Jump)
            m_Jump = World.Input.WasPressed(InputSystem.Jump);

        var grounded = mover is { IsGrounded: true };
        if (!m_PreviouslyGrounded && grounded)
        {
            PlayLandingSound();
            m_MoveDir.Y = 0f;
            m_Jumping = false;
        }
        // Walking off an edge: the fall starts from rest, not from the stick-to-ground speed.
        if (!grounded && !m_Jumping && m_PreviouslyGrounded)
            m_MoveDir.Y = 0f;

        if (pernil is not null)
        {
            var decay = NoiseDecayRate * World.Time.Delta;
            pernil.AmplitudeGain = Maths3D.Lerp(pernil.AmplitudeGain, 0f, decay);
            pernil.FrequencyGain = Maths3D.Lerp(pernil.FrequencyGain, 0f, decay);
        }
        m_PreviouslyGrounded = grounded;
    }

    protected override void OnPhysicsStep()
    {
        if (mover is null)
            return;
        GetInput(out var speed);
        var desired = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;

        // Walk along the ground under the body; the length stays the stick's deflection.
        if (World.Physics.SphereCast(Transform.Position, mover.Radius, -Vector3.UnitY, mover.Height / 2f, out var hit, LayerMask.Everything, TriggerRule.Ignore))
            desired = Maths3D.ProjectOnPlane(desired, hit.Normal);
        m_MoveDir.X = desired.X * speed;
        m_MoveDir.Z = desired.Z * speed;

        var sway = new Vector2(m_MoveDir.X, m_MoveDir.Z).Length();
        if (sway != 0f && pernil is not null)
        {
            pernil.AmplitudeGain = sway * SwayAmplitudePerSpeed;
            pernil.FrequencyGain = sway * SwayFrequencyPerSpeed;
        }

        var dt = World.Time.Delta;
        if (mover.IsGrounded)
        {
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            m_MoveDir += World.Physics.Gravity * m_GravityMultiplier * dt;
        }
        m_CollisionFlags = mover.Move(m_MoveDir * dt);
        ProgressStepCycle(speed);
    }

    /// <summary>Reads the stick into <see cref="m_Input"/> (a corner is brought back to length 1) and picks the walk or run speed.</summary>
    private void GetInput(out float speed)
    {
        var h = fixedJoystick?.Horizontal ?? 0f;
        var v = fixedJoystick?.Vertical ?? 0f;
        speed = m_IsWalking ? m_WalkSpeed : m_RunSpeed;
        m_Input = new Vector2(h, v);
        if (m_Input.LengthSquared() > 1f)
            m_Input = Vector2.Normalize(m_Input);
    }

    /// <summary>Yaw turns the body, pitch turns "MainCam".</summary>
    private void RotateView() => m_MouseLook.LookRotation(Transform, m_Camera is { IsAlive: true } holder ? holder.Transform : null);

    /// <summary>A loose body the mover walks into gets a tenth of the mover's velocity as an impulse at the contact; standing on it pushes nothing.</summary>
    void IMoverHitReceiver.OnMoverHit(MoverHit hit)
    {
        if (m_CollisionFlags == CollisionFlags.Below)
            return;
        if (hit.Collider.Body is not { IsKinematic: false } body)
            return;
        body.AddImpulseAtPoint(hit.Mover.Velocity * PushShare, hit.Point);
    }
}
