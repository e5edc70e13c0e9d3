namespace Runtime.Animation;

/// <summary>A behaviour the animation system advances once per frame.</summary>
internal interface IAnimated
{
    /// <summary>Moves playback on by <paramref name="delta"/> seconds of scaled time, poses, and sends what it passed.</summary>
    void Animate(float delta);
}
