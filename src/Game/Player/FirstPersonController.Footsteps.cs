using Runtime.Audio;

namespace Game.Player;

/// <summary>The step cycle and the footstep, jump and landing sounds.</summary>
public sealed partial class FirstPersonController
{
    /// <summary>Step-cycle lead given by a landing, so no footstep follows the landing sound at once.</summary>
    private const float LandingStepDelay = 0.5f;

    private void ProgressStepCycle(float speed)
    {
        if (mover is null)
            return;
        if (mover.Velocity.LengthSquared() > 0f && (m_Input.X != 0f || m_Input.Y != 0f))
            m_StepCycle += (mover.Velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten)) * World.Time.Delta;
        if (!(m_StepCycle > m_NextStep))
            return;
        m_NextStep = m_StepCycle + m_StepInterval;
        PlayFootStepAudio();
    }

    /// <summary>One footstep for each surface flag set (one after the first ground check), never on the air.</summary>
    private void PlayFootStepAudio()
    {
        if (mover is not { IsGrounded: true } || checkGround is null)
            return;
        if (checkGround.onerth)
            PlayFootstep(m_FootstepSoundsEarth);
        if (checkGround.onwood)
            PlayFootstep(m_FootstepSoundsWood);
        if (checkGround.onstone)
            PlayFootstep(m_FootstepSoundsStone);
        if (checkGround.onoldwood)
            PlayFootstep(m_FootstepSoundsOldWood);
    }

    /// <summary>
    /// Plays a clip drawn from index 1 up, then swaps it into index 0 so the next step cannot repeat it.
    /// A set of fewer than two clips stays silent (reported at start).
    /// </summary>
    private void PlayFootstep(AudioClip[] clips)
    {
        if (clips is null || clips.Length < 2 || m_AudioSource is null)
            return;
        var n = World.Random.Range(1, clips.Length);
        m_AudioSource.Clip = clips[n];
        m_AudioSource.PlayOneShot(m_AudioSource.Clip);
        clips[n] = clips[0];
        clips[0] = m_AudioSource.Clip;
    }

    private void PlayJumpSound()
    {
        if (m_AudioSource is null)
            return;
        m_AudioSource.Clip = m_JumpSound;
        m_AudioSource.Play();
    }

    private void PlayLandingSound()
    {
        if (m_AudioSource is not null)
        {
            m_AudioSource.Clip = m_LandSound;
            m_AudioSource.Play();
        }
        m_NextStep = m_StepCycle + LandingStepDelay;
    }
}
