using System.Collections;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Timing;

namespace Game.LevelScripting;

/// <summary>
/// A trigger volume that fires <see cref="enterEvent"/> <see cref="time"/> seconds of game time after
/// the player (a collider tagged exactly "Player") enters it. Each entry waits on its own, leaving
/// cancels nothing, and a paused game (time scale 0) holds every wait.
/// </summary>
public sealed class TriggerEventTime : Behaviour, ITriggerReceiver
{
    /// <summary>Fired after the delay.</summary>
    public EventHook enterEvent = new();

    /// <summary>Delay in seconds of scaled game time.</summary>
    public float time;

    /// <summary>Called by the physics step when <paramref name="other"/> enters this object's trigger volume.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
            StartRoutine(FireAfterDelay());
    }

    private IEnumerator FireAfterDelay()
    {
        yield return Wait.Seconds(time);
        enterEvent.Invoke();
    }
}
