namespace Runtime.Animation;

/// <summary>What a state relay tells about the state just entered.</summary>
/// <param name="Animator">The animator whose state was entered.</param>
/// <param name="StateName">The state's name in the controller.</param>
/// <param name="Length">Seconds the state lasts at its speed (a blend: as blended at entry).</param>
/// <param name="Layer">Index of the layer, 0 for the first.</param>
public readonly record struct StateEntry(Animator Animator, string StateName, float Length, int Layer);
