using Runtime.Messages;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.LevelScripting;

/// <summary>
/// A trigger volume that fires <see cref="enterEvent"/> every time a collider tagged exactly "Player"
/// enters it; other colliders are ignored. Never one-shot.
/// </summary>
public class TriggerEvent : Behaviour, ITriggerReceiver
{
    /// <summary>Fired when the player enters.</summary>
    public EventHook enterEvent = new();

    /// <summary>Called by the physics step when <paramref name="other"/> enters this object's trigger volume.</summary>
    public virtual void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
            enterEvent.Invoke();
    }
}
