using Runtime.Timing;

namespace Game.ZombieAI;

/// <summary>The timed routines: Patrol, EatOrAgony, Reaction, Scream and SleepStandup.</summary>
public sealed partial class ZombieBehaviourAI
{
    // The routines are typed, so their waits reach the scheduler unboxed. Waiting for arrival starts with
    // a frame's wait: a destination set this frame is planned in this frame's navigation step, so only the
    // next pass knows whether the zombie is under way.

    /// <summary>Routine (recorded in <see cref="b_Patrol"/>): wait for arrival, look around for <paramref name="time"/> seconds.</summary>
    public IEnumerator<Wait> Patrol(float time)
    {
        yield return Wait.NextFrame;
        yield return Wait.Until(_arrived);
        rotateTransform = false;
        if (agent is not null)
            agent.IsStopped = true;
        SetAnimatorState(false, false, true, false, false);
        secondaryBehaviour = SecondaryBehaviour.Patrol;
        yield return Wait.Seconds(time);
        if (playAttractedSounds)
            PlaySoundRandom(m_NPCSounds.IdleSounds, m_NPCSoundsVolume.IdleVolume);
        secondaryBehaviour = SecondaryBehaviour.Normal;
        secondaryPending = false;
        b_Patrol.isRunning = false;
    }

    /// <summary>
    /// Routine of a meal or a fit. Eating with <paramref name="trigger"/>: run to the hunger point, then
    /// start eating there (the meal's satiety and health are taken on arrival). Eating or Agony without it:
    /// play out the animation of <paramref name="time"/> seconds, then hand the zombie back.
    /// </summary>
    public IEnumerator<Wait> EatOrAgony(float time, SecondaryBehaviour behaviour, bool trigger)
    {
        if (behaviour == SecondaryBehaviour.Eating && trigger)
        {
            yield return Wait.NextFrame;
        yield return Wait.Until(_arrived);
            enableRootPosition = false;
            enableRootRotation = false;
            rotateTransform = false;
            SetAnimatorState(false, false, false, false, false);
            animator?.SetTrigger("Eat");
            if (closestHungerPoint is { } point)
            {
                var meal = point.GetHungerPoints();
                hungerTime = meal.hungerPoints;
                if (hungerRecoverHealth && health is not null)
                    health.Health += meal.healthPoints;
            }
            yield break;
        }
        if (behaviour == SecondaryBehaviour.Eating)
        {
            SetAnimatorState(true, false, false, false, false);
        }
        else if (behaviour == SecondaryBehaviour.Agony)
        {
            if (!eventPlayAgonySound)
                PlaySound(m_NPCSounds.AgonizeSound, m_NPCSoundsVolume.AgonizeVolume);
            rotateTransform = false;
            setAgonyTime = true;
            SetAnimatorState(true, false, false, false, false);
        }
        else
        {
            yield break;
        }
        yield return Wait.Seconds(time);

        if (!isReaction)
        {
            secondaryBehaviour = SecondaryBehaviour.Normal;
            canChasePlayer = !waitToChase && !screamTriggered;
            if (agent is not null)
                agent.IsStopped = false;
            secondaryPending = false;
        }
        else if (secondaryBehaviour == behaviour)
        {
            // A reaction waits for the fit to be over; the reaction keeps everything else it owns.
            secondaryBehaviour = SecondaryBehaviour.Normal;
        }
        if (agent is not null)
            agent.StoppingDistance = defaultStopping;
        b_Eating.isRunning = false;
    }

    /// <summary>
    /// Routine (recorded in <see cref="b_Reaction"/>) of a hit or a noise: once awake and not eating or
    /// in a fit, play out the turn (<paramref name="time"/>, 0 without one; the turn animation turns the
    /// body), go to <see cref="reactionPosition"/> unless it was the player standing very close, then look around.
    /// </summary>
    public IEnumerator<Wait> Reaction(float time)
    {
        yield return Wait.Until(_readyToReact);
        secondaryBehaviour = SecondaryBehaviour.Reaction;
        if (time > 0f)
        {
            enableRootPosition = false;
            enableRootRotation = true;
            yield return Wait.Seconds(time - 1f);
        }
        enableRootRotation = false;
        rotateTransform = true;
        enableRootPosition = !runToPlayer && walkRootMotion;
        canReact = true;
        if (!veryCloseAttract)
        {
            SetAnimatorState(!runToPlayer, runToPlayer, false, false, false);
            SetAgentDestination(reactionPosition, runSpeed, stopAgent: false, lerpSpeed: accelerateManually);
            yield return Wait.Seconds(1f);
            yield return Wait.Until(_arrived);
        }
        SetAnimatorState(false, false, true, false, false);
        enableRootPosition = false;
        enableRootRotation = false;
        rotateTransform = false;
        yield return Wait.Seconds(World.Random.Range(patrolTime.X, patrolTime.Y));
        PlaySoundRandom(m_NPCSounds.IdleSounds, m_NPCSoundsVolume.IdleVolume);
        secondaryPending = false;
        isReaction = false;
        veryCloseAttract = false;
        secondaryBehaviour = SecondaryBehaviour.Normal;
        b_Reaction.isRunning = false;
    }

    /// <summary>Routine of the scream state (<paramref name="time"/> its length): scream facing the player without moving, then allow the chase.</summary>
    public IEnumerator<Wait> Scream(float time)
    {
        if (!eventPlayScreamSound)
            PlaySound(m_NPCSounds.ScreamSound, m_NPCSoundsVolume.ScreamVolume);
        rotateTransform = true;
        canScream = false;
        SetAnimatorState(!runToPlayer, runToPlayer, false, false, false);
        SetAgentDestination(lastPlayerPosition, runToPlayer ? runSpeed : walkSpeed, stopAgent: true, lerpSpeed: false);
        yield return Wait.Seconds(time);
        secondaryPending = false;
        secondaryBehaviour = SecondaryBehaviour.Normal;
        screamTriggered = false;
        canChasePlayer = true;
        isReaction = false;
    }

    /// <summary>Routine of a stand-up from sleep (<paramref name="time"/> its length): scream next when one is available, else walk.</summary>
    public IEnumerator<Wait> SleepStandup(float time)
    {
        secondaryPending = true;
        canChasePlayer = false;
        if (!playerInvisible && !isReaction)
        {
            var scream = enableScream && canScream;
            SetAnimatorState(!scream, false, false, false, scream);
        }
        yield return Wait.Seconds(time);
        if (!isReaction)
        {
            secondaryPending = false;
            canChasePlayer = !screamTriggered;
        }
        isNPCAwake = true;
    }
}
