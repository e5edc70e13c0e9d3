using Runtime.Animation;

namespace Game.Common;

/// <summary>
/// Told when the animator of its object (or of a child object directly below it) enters a state that
/// carries a relay. The animator finds receivers as state-entry listeners: those on its own object, or,
/// when there are none, those on its parent object. Called during the frame's animation step.
/// </summary>
public interface IOnAnimatorState : IStateEntryListener
{
    /// <summary>
    /// A state with the relay <paramref name="name"/> was entered; <paramref name="state"/> carries
    /// the state's length in seconds at its playback speed.
    /// </summary>
    void OnStateEnter(StateEntry state, string name);

    void IStateEntryListener.OnStateEntered(StateEntry state, string relayName) => OnStateEnter(state, relayName);
}
