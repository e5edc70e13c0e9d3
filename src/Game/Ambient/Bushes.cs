using Runtime.Audio;
using Runtime.Objects;
using Runtime.Timing;

namespace Game.Ambient;

/// <summary>
/// A bush that rustles when level content calls <see cref="EnterBush"/> (bound to a trigger's hook):
/// one rustle drawn from <see cref="clip"/>, then half a second of rest in which further calls are ignored.
/// </summary>
public sealed class Bushes : Behaviour
{
    private const float RestSeconds = 0.5f;

    /// <summary>Resting: further calls are ignored. False at start.</summary>
    private bool isplay;

    /// <summary>Plays the rustle; the audio source on the same object, taken at start.</summary>
    public AudioSource? audio;

    /// <summary>The rustles, one drawn at random per call; at least one.</summary>
    public AudioClip[] clip = [];

    protected override void OnStart()
    {
        isplay = false;
        audio = Get<AudioSource>();
        if (audio is null)
            AmbientProblems.Report(this, "there is no AudioSource beside it, so the bush is silent");
        if (clip.Length == 0)
            AmbientProblems.Report(this, "clip holds no sounds, so the bush is silent");
    }

    /// <summary>Plays a rustle unless the bush is resting, and rests it for 0.5 s of game time.</summary>
    public void EnterBush()
    {
        if (isplay)
            return;
        World.Log.Info("Кусты");
        isplay = true;
        if (clip.Length > 0)
            audio?.PlayOneShot(clip[World.Random.Range(0, clip.Length)]);
        StartRoutine(Rest());
    }

    /// <summary>The rest after a rustle: 0.5 s of game time, then ready.</summary>
    public IEnumerator<Wait> Rest()
    {
        yield return Wait.Seconds(RestSeconds);
        isplay = false;
    }
}
