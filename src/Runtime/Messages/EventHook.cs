namespace Runtime.Messages;

/// <summary>A list of callbacks invoked in order: the designer's calls first, then run-time listeners.</summary>
public sealed class EventHook : EventHookBase<Action>
{
    public void Invoke()
    {
        InvokePersistent(null);
        foreach (var listener in Listeners)
            listener();
    }
}
