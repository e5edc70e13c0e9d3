using Runtime.Objects;
using Runtime.Physics;

namespace Runtime.Tests.Physics;

/// <summary>Writes "owner enter/stay/exit other" into a shared list and can act inside its enter handler.</summary>
public sealed class TriggerLog : Behaviour, ITriggerReceiver
{
    public List<string> Calls { get; set; } = [];

    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        Calls.Add($"{Name} enter {other.Name}");
        OnEnter?.Invoke(other);
    }

    public void OnTriggerStay(Collider other) => Calls.Add($"{Name} stay {other.Name}");

    public void OnTriggerExit(Collider other) => Calls.Add($"{Name} exit {other.Name}");
}
