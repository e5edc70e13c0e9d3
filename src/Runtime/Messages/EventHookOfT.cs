namespace Runtime.Messages;

/// <summary>
/// An event hook that carries a value, such as a slider's float or a toggle's bool. Designer calls
/// either pass that value or their own fixed arguments; run-time listeners receive the value.
/// </summary>
public sealed class EventHook<T> : EventHookBase<Action<T>>
{
    /// <summary>Calls the designer's calls, then the run-time listeners; without designer calls the value is not boxed, so nothing is allocated.</summary>
    public void Invoke(T value)
    {
        if (PersistentCalls.Count > 0)
            InvokePersistent(value);
        foreach (var listener in Listeners)
            listener(value);
    }
}
