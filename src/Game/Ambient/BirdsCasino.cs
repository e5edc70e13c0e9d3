using Runtime.Audio;
using Runtime.Physics;
using Runtime.Timing;

namespace Game.Ambient;

/// <summary>
/// A perched flock that may take off when the player walks into its trigger volume: each entry of
/// the object named "Player" rolls 0..99 and logs the roll; a roll above <see cref="probability"/>
/// startles the flock once (<see cref="clip1"/>), and six seconds later it takes off with
/// <see cref="clip2"/> at volume 0.1, sets the animator boolean "Fly" and flies its circuit for the
/// rest of the scene, from its first waypoint on at a fixed turning rate 0.2, speed 6 and arrival
/// distance 10.
/// </summary>
public sealed class BirdsCasino : Flyer, ITriggerReceiver
{
    /// <summary>The flock's sound source; designer-set.</summary>
    public AudioSource? audio;

    /// <summary>The startle sound, played once on <see cref="audio"/> when the flock is startled.</summary>
    public AudioClip? clip1;

    /// <summary>The sound of the flight, played on <see cref="audio"/> from take-off on.</summary>
    public AudioClip? clip2;

    /// <summary>The flock has been startled; it happens once.</summary>
    public bool isplay;

    /// <summary>A roll of 0..99 must exceed this for the flock to be startled: 99 or more never, below 0 always.</summary>
    public int probability;

    /// <summary>The flock is flying; false at start.</summary>
    public bool go;

    protected override void OnStart()
    {
        base.OnStart();
        go = false;
    }

    protected override void OnFrame()
    {
        if (go)
            Fly();
    }

    /// <summary>From the first waypoint on the flock flies at fixed settings.</summary>
    protected override void OnWaypointReached()
    {
        kturn = 0.2f;
        kspeed = 6f;
        distanceThreshold = 10f;
    }

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (!Chance.PlayerEntryPasses(this, other, isplay, probability))
            return;
        isplay = true;
        audio?.PlayOneShot(clip1);
        StartRoutine(Go());
    }

    /// <summary>Waits 6 s of game time, then switches the sound to the flight and takes off.</summary>
    public IEnumerator<Wait> Go()
    {
        yield return Wait.Seconds(6f);
        if (audio is not null)
        {
            audio.Volume = 0.1f;
            audio.Clip = clip2;
            audio.Play();
        }
        go = true;
        anim?.SetBool("Fly", true);
    }
}
