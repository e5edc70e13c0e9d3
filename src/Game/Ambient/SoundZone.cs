namespace Game.Ambient;

/// <summary>A sound zone that fades its source up and down at one speed, <see cref="volSpeed"/> (from 0 to 1 in 5 s by default).</summary>
public sealed class SoundZone : FadeZone
{
    /// <summary>Fade speed in both directions, volume per second.</summary>
    public float volSpeed = 0.2f;

    protected override float UpSpeed => volSpeed;

    protected override float DownSpeed => volSpeed;
}
