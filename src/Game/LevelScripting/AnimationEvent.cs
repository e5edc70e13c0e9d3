using Runtime.Objects;

namespace Game.LevelScripting;

/// <summary>
/// Turns named clip events into designer hooks: <see cref="SendEvent"/> fires the hook of every entry
/// of <see cref="AnimationEvents"/> with that exact name, in array order.
/// </summary>
public sealed partial class AnimationEvent : Behaviour
{
    /// <summary>The named hooks.</summary>
    public AnimEvents[] AnimationEvents = [];

    /// <summary>Called by clip events: fires every entry named exactly <paramref name="CallName"/>; an unknown name does nothing.</summary>
    public void SendEvent(string CallName)
    {
        foreach (var entry in AnimationEvents)
        {
            if (entry is not null && entry.EventCallName == CallName)
                entry.CallEvent?.Invoke();
        }
    }
}
