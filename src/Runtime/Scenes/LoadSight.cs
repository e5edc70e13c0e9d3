namespace Runtime.Scenes;

/// <summary>
/// What the game sees of a background load at the start of a frame: how far its preparation has come
/// (0..0.9) and whether the scene is prepared and may be built.
/// </summary>
public readonly record struct LoadSight(float Progress, bool Prepared);
