using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

/// <summary>Counts the trigger enters of its object without allocating, for allocation measurements.</summary>
public sealed class EnterCounter : Behaviour, ITriggerReceiver
{
    public int Enters { get; private set; }

    public void OnTriggerEnter(Collider other) => Enters++;
}
