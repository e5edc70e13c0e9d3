namespace Runtime.Messages;

/// <summary>
/// An event hook that carries a value, such as a slider's float or a toggle's bool. Designer calls
/// either pass that value or their own fixed arguments; run-time listeners receive the value.
/// </summary>
public sealed class EventHook<T> : EventHookBase<Action<T>>
{
    public void Invoke(T value)
    {
        InvokePersistent(value);
        foreach (var listener in Listeners)
            listener(value);
    }
}
