namespace Runtime.Animation;

/// <summary>A clip of a state and, in a blend, the parameter value at which it plays alone.</summary>
public sealed record BlendMotion(float Threshold, AnimationClip Clip);
