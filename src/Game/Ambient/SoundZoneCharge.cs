namespace Game.Ambient;

/// <summary>
/// A sound zone that swells slowly and dies away fast: by default a fade from 0 to 1 takes 100 s
/// inside and one from 1 to 0 takes 5 s after leaving.
/// </summary>
public sealed class SoundZoneCharge : FadeZone
{
    /// <summary>Fade-up speed, volume per second.</summary>
    public float volenterSpeed = 0.01f;

    /// <summary>Fade-down speed, volume per second.</summary>
    public float volexitSpeed = 0.2f;

    protected override float UpSpeed => volenterSpeed;

    protected override float DownSpeed => volexitSpeed;
}
