/*
 * Decides once per frame what the zombie does, from state that routines, animator relays and
 * reactions change between passes. OnFrame first refreshes eye points, arrival and agent upkeep,
 * because perception and the later branches read them. A dead or sleeping zombie leaves the pass
 * early; otherwise one SearchForPlayer call picks the chase, the scream clean-up or the search.
 * Longer actions run as routines, and secondaryPending keeps the pass from starting a chase or new
 * secondary behaviour until it is cleared.
 */
using System.Numerics;
using Runtime.Physics;

namespace Game.ZombieAI;

/// <summary>The per-frame pass: the dead step, eye points, locomotion upkeep and the decision table.</summary>
public sealed partial class ZombieBehaviourAI
{
    protected override void OnFrame()
    {
        if (isDead)
        {
            DeadStep();
            return;
        }

        var hasPlayer = HasPlayer;
        if (hasPlayer)
        {
            // The head point takes the camera's height over the body's position, so the sight line
            // follows the camera up and down but ignores its sideways offset.
            var body = playerObject!.Position;
            playerHead = new Vector3(body.X, playerCam!.Position.Y, body.Z);
        }
        npcHead = Transform.Position + headOffset;
        HandOverPosition();

        var playerGroundSpeed = 0f;
        if (playerController?.mover is { } mover)
        {
            var velocity = mover.Velocity;
            velocity.Y = 0f;
            playerGroundSpeed = velocity.Length();
        }
        // Infinity is only a filler: without a player SearchForPlayer returns false, so Chase
        // never compares it.
        var cameraDistance = hasPlayer ? DistanceOf(playerCam!.Position) : float.PositiveInfinity;
        var stoppingDistance = agent?.StoppingDistance ?? 0f;

        shouldMove = !PathCompleted();
        // A snapshot for the whole pass: it keeps its value even when DestroyBehaviour or a sound
        // reaction resets secondaryBehaviour further down.
        isAgonyOrEating = secondaryBehaviour is SecondaryBehaviour.Agony or SecondaryBehaviour.Eating;
        UpkeepFacingAndSpeed();

        // Rows A: asleep or idle, only proximity counts.
        if (sleepBehaviour != StartingSleep.None)
        {
            if (hasPlayer && DistanceOf(playerObject!.Position) <= idleHearRange)
            {
                WakeByProximity();
                return;
            }
            if (sleepBehaviour == StartingSleep.Idle)
            {
                isNPCAwake = true;
                isIdle = true;
            }
            else
            {
                // A sleeper stays pending until SleepStandup has played out and marks it awake,
                // unless a reaction takes over the release.
                isNPCAwake = false;
                secondaryPending = true;
            }
            return;
        }

        // Rows B: one perception per pass.
        if (SearchForPlayer())
            PlayerPerceived(playerGroundSpeed, cameraDistance, stoppingDistance);
        else if (secondaryBehaviour == SecondaryBehaviour.Scream || screamTriggered)
            ScreamCleanUp();
        else
            PlayerNotPerceived();
    }

    /// <summary>Repeated every frame once dead: everything stops and the animator is told to die.</summary>
    private void DeadStep()
    {
        SetAnimatorState(false, false, false, false, false);
        StopAllRoutines();
        if (agent is not null)
            agent.Enabled = false;
        animator?.SetTrigger("Die");
        if (Get<Collider>() is { } collider)
            collider.Enabled = false;
    }

    /// <summary>Row A1: the player came within hearing of a sleeping or idle zombie.</summary>
    private void WakeByProximity()
    {
        PlaySoundRandom(m_NPCSounds.ReactionSounds, m_NPCSoundsVolume.ReactionVolume);
        animator?.SetInt("IdleState", (int)StartingSleep.None);
        animator?.SetBool("Idle", false);
        sleepBehaviour = StartingSleep.None;
        // Without the cone, a player behind a wall still counts as perceived while chaseTime is
        // below chaseTimeHide, so waking can lead to a chase without a clear view.
        enableNPCSights = false;
        primaryBehaviour = PrimaryBehaviour.Chase;
        isIdle = enableScream;
    }

    /// <summary>Row B1: scream first when one is available, then chase and attack.</summary>
    private void PlayerPerceived(float playerGroundSpeed, float cameraDistance, float stoppingDistance)
    {
        if (agent is not null)
            agent.StoppingDistance = defaultStopping;
        waypointsAssigned = false;
        canReact = true;
        // A zombie eating or in agony keeps its limited cone; any other now senses all around and
        // has the chaseTime grace.
        enableNPCSights = isAgonyOrEating;
        // Must precede the tests below: stopping a running patrol, reaction or meal also clears
        // secondaryPending, which would otherwise hold back the chase.
        DestroyBehaviour(true, true, true);

        if (!canChasePlayer)
        {
            SetAgentDestination(lastPlayerPosition, runSpeed, stopAgent: true, lerpSpeed: false);
            // Repeats each pass until the animator enters its scream state, where the Scream
            // routine clears canScream. The next branch then waits for that routine to set
            // canChasePlayer.
            if (enableScream && canScream)
            {
                SetAnimatorState(false, false, false, false, true);
                screamTriggered = true;
                waitToChase = true;
            }
            else if (screamTriggered || isReaction)
            {
                isReaction = false;
                secondaryPending = false;
            }
            else
            {
                enableRootPosition = !runToPlayer && walkRootMotion;
                SetAnimatorState(!runToPlayer, runToPlayer, false, false, false);
                // Reads the old secondaryPending before the next line replaces it. If it was true
                // for an awake zombie that is neither idle, eating nor in agony, this pass only
                // clears it, the next sets canChasePlayer, and the third chases.
                canChasePlayer = !secondaryPending;
                secondaryPending = isIdle || !isNPCAwake || isAgonyOrEating;
                waitToChase = false;
            }
        }
        else if (!secondaryPending)
        {
            Chase(playerGroundSpeed, cameraDistance, stoppingDistance);
        }

        if (!isAgonyOrEating)
            primaryBehaviour = PrimaryBehaviour.Chase;
    }

    /// <summary>Row B1 step 3: run (or walk) at the player, attacking when they are in reach and in the attack cone.</summary>
    private void Chase(float playerGroundSpeed, float cameraDistance, float stoppingDistance)
    {
        enableRootRotation = false;
        rotateTransform = true;
        isIdle = false;
        enableRootPosition = !runToPlayer && walkRootMotion;
        SetAgentDestination(lastPlayerPosition, runSpeed, stopAgent: false, lerpSpeed: accelerateManually);

        // Keeps the legs moving when the agent has arrived but the player is walking off: at 2
        // m/s, with the camera 3 m away and a stopping distance of 1.5 m, moving is true although
        // shouldMove is false.
        var moving = shouldMove || (playerGroundSpeed > 1f && cameraDistance > stoppingDistance);
        SetAnimatorState(!runToPlayer && moving, runToPlayer && moving, !shouldMove, false, false);

        var body = playerObject!.Position;
        if (DistanceOf(body) <= attackDistance && IsObjectInSights(attackFOV, body) && canAttack)
        {
            if (!eventPlayAttackSound)
                PlaySoundRandom(m_NPCSounds.AttackSounds, m_NPCSoundsVolume.AttackVolume);
            lastAttack = RandomUnique(0, attackAnimations, lastAttack);
            animator?.SetInt("AttackState", lastAttack);
            animator?.SetTrigger("Attack");
            // Blocks further attacks until the animator's AttackIdle relay sets it again. Damage
            // comes from the clip's hit event, which repeats the reach and cone tests.
            canAttack = false;
        }
        secondaryBehaviour = SecondaryBehaviour.Normal;
    }

    /// <summary>Row B2: the player is not perceived while a scream is pending.</summary>
    private void ScreamCleanUp()
    {
        if (b_Reaction.isRunning)
        {
            StopRecorded(b_Reaction);
            isReaction = false;
            canReact = true;
            secondaryPending = false;
            secondaryBehaviour = SecondaryBehaviour.Normal;
            b_Reaction.isRunning = false;
        }
        // Otherwise screamTriggered stays set, and later passes return here until the Scream
        // routine ends and clears it.
        if (isAgonyOrEating)
        {
            if (!isReaction)
            {
                SetAnimatorState(true, false, false, false, false);
                ResetAgentForSecondary();
            }
            screamTriggered = false;
            waitToChase = false;
            canReact = true;
            goToLastWaypoint = true;
        }
    }

    /// <summary>Row B3: lose the player and look around where they were last perceived, or roam.</summary>
    private void PlayerNotPerceived()
    {
        isIdle = false;
        screamTriggered = false;
        canChasePlayer = false;
        enableNPCSights = true;
        waitToChase = false;

        if (isAgonyOrEating)
        {
            if (!isReaction)
            {
                SetAnimatorState(true, false, false, false, false);
                ResetAgentForSecondary();
            }
            goToLastWaypoint = true;
            canReact = true;
        }

        // Starts the search once per lost chase, since primaryBehaviour becomes Attracted below.
        // Patrol then holds secondaryPending until the zombie has arrived and looked around.
        if (shouldMove && primaryBehaviour == PrimaryBehaviour.Chase)
        {
            enableRootRotation = false;
            rotateTransform = true;
            enableRootPosition = !runToPlayer && walkRootMotion;
            SetAgentDestination(lastPlayerPosition, runToPlayer ? runSpeed : walkSpeed, stopAgent: false, lerpSpeed: accelerateManually);
            SetAnimatorState(!runToPlayer, runToPlayer, false, false, true);
            b_Patrol = new Behaviour(StartRoutine(Patrol(playerLostPatrol)));
            secondaryPending = true;
            secondaryBehaviour = SecondaryBehaviour.Normal;
        }
        else if (!secondaryPending)
        {
            canReact = true;
            // On false, primaryBehaviour keeps its value, so a zombie still in Chase can enter the
            // branch above on a later pass.
            if (!SecondaryUpdate())
                return;
        }
        primaryBehaviour = PrimaryBehaviour.Attracted;
    }
}
