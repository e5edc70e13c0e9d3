using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Ambient;

/// <summary>
/// A trigger volume that fades an audio source's volume up to <see cref="maxvolume"/> while the
/// object named "Player" is inside and down to <see cref="minvolume"/> after it leaves. The last
/// entry or exit decides the direction, so leaving during a fade up turns it round from where the
/// volume is. The speeds are the zone's own.
/// </summary>
public abstract class FadeZone : Behaviour, ITriggerReceiver
{
    /// <summary>The source to fade; designer-set.</summary>
    public AudioSource? audio;

    /// <summary>A fade is running.</summary>
    public bool enterexit;

    /// <summary>Direction of the fade: up while true, down while false.</summary>
    private bool sound = true;

    /// <summary>Volume the fade up ends at.</summary>
    public float maxvolume = 1f;

    /// <summary>Volume the fade down ends at.</summary>
    public float minvolume;

    /// <summary>Fade-up speed, volume per second.</summary>
    protected abstract float UpSpeed { get; }

    /// <summary>Fade-down speed, volume per second.</summary>
    protected abstract float DownSpeed { get; }

    protected override void OnCreate() => sound = true;

    protected override void OnStart()
    {
        if (audio is null)
            AmbientProblems.Report(this, "audio is not set, so the zone fades nothing");
    }

    protected override void OnFrame()
    {
        if (!enterexit || audio is null)
            return;
        if (sound)
        {
            audio.Volume += UpSpeed * World.Time.Delta;
            if (audio.Volume >= maxvolume)
            {
                audio.Volume = maxvolume;
                enterexit = false;
            }
        }
        else
        {
            audio.Volume -= DownSpeed * World.Time.Delta;
            if (audio.Volume <= minvolume)
            {
                audio.Volume = minvolume;
                enterexit = false;
            }
        }
    }

    void ITriggerReceiver.OnTriggerEnter(Collider other) => Turn(other, up: true);

    void ITriggerReceiver.OnTriggerExit(Collider other) => Turn(other, up: false);

    private void Turn(Collider other, bool up)
    {
        if (other.Object.Name != "Player")
            return;
        enterexit = true;
        sound = up;
    }
}
