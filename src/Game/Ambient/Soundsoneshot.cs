using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Timing;

namespace Game.Ambient;

/// <summary>
/// A trigger volume that may play a one-shot sound (an owl, a creak) when the object named "Player"
/// enters: each entry while ready rolls 0..99 and logs the roll; a roll above
/// <see cref="probability"/> plays <see cref="clip"/> over whatever the source plays and rests the
/// zone for 60 s of game time, after which it is ready again only with <see cref="isrepeat"/>.
/// </summary>
public sealed class Soundsoneshot : Behaviour, ITriggerReceiver
{
    private const float RestSeconds = 60f;

    /// <summary>Plays the sound; designer-set.</summary>
    public AudioSource? audio;

    /// <summary>The sound.</summary>
    public AudioClip? clip;

    /// <summary>Resting: the zone does not react. False at start.</summary>
    public bool isplay;

    /// <summary>The zone is ready again after its rest.</summary>
    public bool isrepeat;

    /// <summary>A roll of 0..99 must exceed this: 99 or more never plays, below 0 always does.</summary>
    public int probability;

    protected override void OnStart() => isplay = false;

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (!Chance.PlayerEntryPasses(this, other, isplay, probability))
            return;
        isplay = true;
        audio?.PlayOneShot(clip);
        StartRoutine(Rest());
    }

    /// <summary>The rest after a sound: 60 s of game time, then ready again if <see cref="isrepeat"/> is set.</summary>
    public IEnumerator<Wait> Rest()
    {
        yield return Wait.Seconds(RestSeconds);
        if (isrepeat)
            isplay = false;
    }
}
