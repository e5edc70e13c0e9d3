namespace Runtime.Scenes;

/// <summary>
/// Decides what a background load shows the game, once a frame at scene activation, from what its
/// preparation thread has reached. Left unset, the game sees the preparation as it is; an input
/// recording notes each frame's sight, and its replay shows the noted one, so a load that took a
/// different number of frames on another run still lands on the same frame.
/// </summary>
public interface ILoadPacing
{
    /// <summary>
    /// The sight to show this frame given the <paramref name="actual"/> one. Answering prepared before
    /// the preparation has ended makes the scene manager wait for it.
    /// </summary>
    LoadSight Pace(LoadSight actual);
}
