using Runtime.Audio;
using Runtime.Objects;

namespace Game.Combat;

/// <summary>
/// The heads-up hit marker. Writing <see cref="timeLive"/> ← <see cref="maxTimeLive"/> (the spawner
/// does on a flesh hit) shows the marker with its tick in the next frame; it hides again once the
/// time has run down, <see cref="maxTimeLive"/> seconds and a frame later. A new hit while it shows
/// starts the time and the tick again.
/// </summary>
public sealed class Hitmarker : Behaviour
{
    /// <summary>Remaining display time, seconds; exactly <see cref="maxTimeLive"/> means "show in the coming frame", 0 keeps it hidden.</summary>
    public float timeLive;

    /// <summary>Display time of one marker, seconds; 0 or less never shows it.</summary>
    public float maxTimeLive;

    /// <summary>The marker graphic.</summary>
    public SceneObject? hitmarerObj;

    /// <summary>Plays the marker's tick.</summary>
    public AudioSource? audioSource;

    /// <summary>The marker's tick.</summary>
    public AudioClip? audioClip;

    protected override void OnFrame()
    {
        // With no display time set the marker would otherwise count as started every frame.
        if (maxTimeLive > 0f && timeLive == maxTimeLive)
        {
            hitmarerObj?.SetActive(true);
            audioSource?.PlayOneShot(audioClip);
        }
        else if (timeLive == 0f)
            hitmarerObj?.SetActive(false);
        timeLive = Math.Clamp(timeLive - World.Time.Delta, 0f, Math.Max(maxTimeLive, 0f));
    }
}
