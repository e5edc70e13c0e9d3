using System.Numerics;
using Game.Common;
using Runtime.Animation;
using Runtime.Audio;

namespace Game.ZombieAI;

/// <summary>Reactions to hits and noises, the animator's state relays, animation events, sounds and death.</summary>
public sealed partial class ZombieBehaviourAI
{
    /// <summary>
    /// Called by <see cref="NPCHealth.Damage"/> on every hit, before the health changes. Wakes a sleeper,
    /// flinches an awake zombie, plays the damage sound, and unless the zombie is chasing or already
    /// reacting turns it toward the player and sends it to look where the player stands.
    /// </summary>
    public void HitReaction()
    {
        if (isDead)
            return;
        if (sleepBehaviour != StartingSleep.None)
            StandUp();
        if (secondaryBehaviour != SecondaryBehaviour.Eating && isNPCAwake)
            animator?.SetTrigger("Hit");
        PlaySound(m_NPCSounds.TakeDamageSound, m_NPCSoundsVolume.TakeDamageVolume);
        if (primaryBehaviour == PrimaryBehaviour.Chase || !canReact)
            return;

        PlaySoundRandom(m_NPCSounds.ReactionSounds, m_NPCSoundsVolume.ReactionVolume);
        StopAllRoutines();
        EndInterruptedFit();
        primaryBehaviour = PrimaryBehaviour.Attracted;
        b_Reaction.isRunning = false;
        isReaction = true;
        reactionPosition = playerObject?.Position ?? Transform.Position;
        enableNPCSights = true;
        TurnToward(reactionPosition);
        HoldForReaction();
        veryCloseAttract = false;
        goToLastWaypoint = true;
        rotateTransform = false;
        secondaryPending = true;
        canReact = false;
        if (isIdle)
            isNPCAwake = true;
    }

    /// <summary>
    /// A noise at <paramref name="pos"/> (world space), or with <paramref name="closeSound"/> the player
    /// standing very close: unless dead, chasing, out of <see cref="soundReactRange"/> or already
    /// reacting, the zombie wakes, turns toward it and goes to look (only turns and looks around for a
    /// very-close player).
    /// </summary>
    public void SoundReaction(Vector3 pos, bool closeSound)
    {
        if (isDead)
            return;
        if (primaryBehaviour == PrimaryBehaviour.Chase || DistanceOf(pos) > soundReactRange || !canReact)
            return;
        if (sleepBehaviour != StartingSleep.None)
        {
            StandUp();
            PlaySoundRandom(m_NPCSounds.ReactionSounds, m_NPCSoundsVolume.ReactionVolume);
        }
        StopAllRoutines();
        EndInterruptedFit();
        primaryBehaviour = PrimaryBehaviour.Attracted;
        b_Reaction.isRunning = false;
        isReaction = true;
        enableNPCSights = true;
        reactionPosition = pos;
        TurnToward(pos);
        HoldForReaction();
        goToLastWaypoint = true;
        rotateTransform = false;
        secondaryPending = true;
        veryCloseAttract = closeSound;
        canReact = false;
        if (isIdle)
            isNPCAwake = true;
    }

    /// <summary>A point less than <see cref="reactionAngleTurn"/> off ahead starts the reaction at once; otherwise the turn animation starts it.</summary>
    private void TurnToward(Vector3 position)
    {
        var angle = RealSignedAngle(Transform, position);
        if (Math.Abs(angle) < reactionAngleTurn)
        {
            b_Reaction = new Behaviour(StartRoutine(Reaction(0f)));
            return;
        }
        SetAnimatorState(false, false, false, false, false);
        animator?.SetFloat("TurnAngle", angle);
        animator?.SetTrigger("Turn");
    }

    /// <summary>
    /// Stopping every routine ends a meal or a fit in progress, so it no longer holds the zombie: the
    /// reaction would otherwise wait for the end of a fit that nothing is left to end.
    /// </summary>
    private void EndInterruptedFit()
    {
        if (secondaryBehaviour is SecondaryBehaviour.Eating or SecondaryBehaviour.Agony)
            secondaryBehaviour = SecondaryBehaviour.Normal;
    }

    private void HoldForReaction()
    {
        if (agent is null)
            return;
        agent.ResetPath();
        agent.IsStopped = true;
    }

    private void StandUp()
    {
        animator?.SetInt("IdleState", (int)StartingSleep.None);
        animator?.SetBool("Idle", false);
        sleepBehaviour = StartingSleep.None;
    }

    /// <summary>A state of the zombie's animator with a relay was entered; the relay's name picks what starts (exact, case-sensitive).</summary>
    void IOnAnimatorState.OnStateEnter(StateEntry state, string name)
    {
        switch (name)
        {
            case AnimatorStateChange.AttackIdle:
                canAttack = true;
                break;
            case AnimatorStateChange.Sleep:
                StartRoutine(SleepStandup(state.Length));
                break;
            case AnimatorStateChange.Scream:
                secondaryBehaviour = SecondaryBehaviour.Scream;
                StartRoutine(Scream(state.Length));
                break;
            case AnimatorStateChange.Eat:
                secondaryBehaviour = SecondaryBehaviour.Eating;
                StartRoutine(EatOrAgony(state.Length, SecondaryBehaviour.Eating, false));
                break;
            case AnimatorStateChange.Agony:
                secondaryBehaviour = SecondaryBehaviour.Agony;
                StartRoutine(EatOrAgony(state.Length, SecondaryBehaviour.Agony, false));
                break;
            case AnimatorStateChange.Turn:
                secondaryBehaviour = SecondaryBehaviour.Reaction;
                b_Reaction = new Behaviour(StartRoutine(Reaction(state.Length)));
                break;
        }
    }

    /// <summary>Plays <paramref name="clip"/> from the start at <paramref name="volume"/> on the zombie's source, cutting off what it played; skipped without either.</summary>
    public void PlaySound(AudioClip? clip, float volume)
    {
        if (audioSource is null || clip is null)
            return;
        audioSource.Volume = volume;
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>Plays one of <paramref name="clips"/>, never the index played last by this zombie (the rule spans every clip array).</summary>
    public void PlaySoundRandom(AudioClip[]? clips, float volume)
    {
        if (audioSource is null || clips is not { Length: > 0 })
            return;
        lastSound = RandomUnique(0, clips.Length, lastSound);
        audioSource.Volume = volume;
        audioSource.Clip = clips[lastSound];
        audioSource.Play();
    }

    /// <summary>
    /// Animation event of the zombie's clips. 0: the attack's hit frame, which hurts the player (with
    /// <see cref="damagePlayer"/>) when they are still in reach and in the attack cone, and plays the
    /// attack sound when the event owns it; 1, 2, 3: the scream, agony and eating sounds when the events
    /// own them. Any other type does nothing.
    /// </summary>
    public void PlaySoundOrDamageEvent(int type)
    {
        switch (type)
        {
            case 0:
                if (eventPlayAttackSound)
                    PlaySoundRandom(m_NPCSounds.AttackSounds, m_NPCSoundsVolume.AttackVolume);
                // A dead zombie's attack clip may still be playing out: it hurts no one.
                if (damagePlayer && !isDead && playerObject is not null && playerHealth is not null
                    && IsObjectInSights(attackFOV, playerObject.Position) && DistanceOf(playerObject.Position) <= attackDistance)
                {
                    playerHealth.SetHP(-(int)World.Random.Range(damageValue.X, damageValue.Y), true);
                }
                break;
            case 1:
                if (eventPlayScreamSound)
                    PlaySound(m_NPCSounds.ScreamSound, m_NPCSoundsVolume.ScreamVolume);
                break;
            case 2:
                if (eventPlayAgonySound)
                    PlaySound(m_NPCSounds.AgonizeSound, m_NPCSoundsVolume.AgonizeVolume);
                break;
            case 3:
                if (eventPlayEatSound)
                    PlaySound(m_NPCSounds.EatingSound, m_NPCSoundsVolume.EatingVolume);
                break;
        }
    }

    /// <summary>The named message "DeathTrigger" from <see cref="NPCHealth"/>: the death sound plays and from the next frame the zombie is dead.</summary>
    public void DeathTrigger()
    {
        PlaySound(m_NPCSounds.DieSound, m_NPCSoundsVolume.DieVolume);
        isDead = true;
    }

    /// <summary>Event-hook target: a sleeping or idle zombie gets up; an awake one is left alone.</summary>
    public void WakeUp()
    {
        if (sleepBehaviour != StartingSleep.None)
            StandUp();
    }
}
