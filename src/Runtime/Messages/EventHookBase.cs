namespace Runtime.Messages;

/// <summary>
/// The shared half of the event hooks: the designer's calls from content, and listeners added by
/// code at run time. Removing the run-time listeners leaves the designer's calls in place.
/// </summary>
public abstract class EventHookBase<TListener> where TListener : Delegate
{
    private readonly List<HookCall> _persistent = [];
    private readonly List<TListener> _listeners = [];

    /// <summary>Designer calls from content.</summary>
    public IReadOnlyList<HookCall> PersistentCalls => _persistent;

    public int ListenerCount => _listeners.Count;

    /// <summary>The listeners as they were when the last change happened, so a listener may change the list.</summary>
    protected TListener[] Listeners { get; private set; } = [];

    public void AddPersistent(HookCall call) => _persistent.Add(call);

    public void AddListener(TListener listener)
    {
        _listeners.Add(listener);
        Listeners = [.. _listeners];
    }

    public void RemoveListener(TListener listener)
    {
        if (_listeners.Remove(listener))
            Listeners = [.. _listeners];
    }

    /// <summary>Removes every run-time listener; designer calls stay.</summary>
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        Listeners = [];
    }

    protected void InvokePersistent(object? value)
    {
        for (var i = 0; i < _persistent.Count; i++)
            _persistent[i].Invoke(value);
    }
}
