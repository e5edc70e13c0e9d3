using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Player.Bots;

/// <summary>
/// A switch-bot zombie's ground detector: a trigger volume at its feet that remembers the surface
/// tag of the last ground it entered ("earth" 0, "wood" 1, "stone" 2; other tags are ignored) and
/// plays that surface's footstep when the walk animation steps.
/// </summary>
public sealed class CheckGround : Behaviour, ITriggerReceiver
{
    /// <summary>Surface of the last tagged ground entered: 0 earth (until then), 1 wood, 2 stone.</summary>
    public byte material;

    /// <summary>Plays the footsteps; the first audio source on this object or its parents when the component starts.</summary>
    public AudioSource? aud;

    /// <summary>One footstep per surface: [0] earth, [1] wood, [2] stone.</summary>
    public AudioClip[] clips = [];

    protected override void OnStart() => aud = GetInParent<AudioSource>();

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case "earth": material = 0; break;
            case "wood": material = 1; break;
            case "stone": material = 2; break;
        }
    }

    /// <summary>Plays the footstep of the remembered surface once, over earlier steps. A missing clip or source plays nothing.</summary>
    public void Step()
    {
        if (aud is not null && clips is { } set && material < set.Length)
            aud.PlayOneShot(set[material]);
    }
}
