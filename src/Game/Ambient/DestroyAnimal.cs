using Runtime.Objects;
using Runtime.Physics;

namespace Game.Ambient;

/// <summary>A kill volume: a collider tagged "Animal" that enters it has its object destroyed; anything else passes.</summary>
public sealed class DestroyAnimal : Behaviour, ITriggerReceiver
{
    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Animal")
            World.Destroy(other.Object);
    }
}
