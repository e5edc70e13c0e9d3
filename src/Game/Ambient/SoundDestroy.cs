using Runtime.Audio;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Ambient;

/// <summary>A trigger volume that silences a source while the object named "Player" is inside and starts it again from the beginning when it leaves.</summary>
public sealed class SoundDestroy : Behaviour, ITriggerReceiver
{
    /// <summary>The source to silence; designer-set.</summary>
    public AudioSource? audio;

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (other.Object.Name == "Player")
            audio?.Stop();
    }

    void ITriggerReceiver.OnTriggerExit(Collider other)
    {
        if (other.Object.Name == "Player")
            audio?.Play();
    }
}
