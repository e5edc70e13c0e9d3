using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Player;

/// <summary>
/// A poison-gas volume (a trigger): while the player stays inside it takes 5 hit points each time
/// more than 0.1 s of physics steps have gathered (every sixth 0.02 s step) and starts its hiss.
/// It does not know about the gas mask; scenes wire the mask's protection through its hooks. When
/// a tick kills the player the volume removes itself.
/// </summary>
public sealed class Gas : Behaviour, ITriggerReceiver
{
    /// <summary>Time that must gather, strictly exceeded, before a tick, seconds.</summary>
    private const float TickSeconds = 0.1f;

    /// <summary>Hit points one tick takes.</summary>
    private const int TickDamage = 5;

    /// <summary>The player's vitals; the scene's <see cref="Parameters"/>, found when the component starts.</summary>
    public Parameters? parameters;

    /// <summary>Time gathered toward the next tick, seconds; kept when the player leaves.</summary>
    public float timer;

    /// <summary>The gas sound (its own clip); the audio source on this object, taken when the component starts.</summary>
    public AudioSource? aud;

    protected override void OnStart()
    {
        aud = Get<AudioSource>();
        parameters = World.FindFirst<Parameters>();
    }

    void ITriggerReceiver.OnTriggerStay(Collider other)
    {
        if (other.Tag != "Player")
            return;
        timer += World.Time.Delta;
        if (timer <= TickSeconds || parameters is null)
            return;
        parameters.SetHP(-TickDamage, false);
        if (parameters.hp <= 0)
            World.Destroy(Object);
        timer = 0f;
        if (aud is { IsPlaying: false })
            aud.Play();
    }
}
