namespace Runtime.Animation;

/// <summary>
/// Receives an animator's state relays. On every entry of a state that lists relays, the animator
/// calls this once per relay name on each component of its own object that implements it, in
/// component order; when its object has none, on those of its parent object instead.
/// Called during the animation step of the frame.
/// </summary>
public interface IStateEntryListener
{
    /// <summary>A state with the relay <paramref name="relayName"/> was entered.</summary>
    void OnStateEntered(StateEntry state, string relayName);
}
