using Runtime.Objects;

namespace Runtime.Animation;

/// <summary>
/// Delivers clip events to the components of one object like named messages. An event that no
/// component answers is logged once per method name, as a warning.
/// </summary>
internal sealed class ClipEventSender
{
    private readonly HashSet<string> _unanswered = new(StringComparer.Ordinal);

    /// <summary>Events collected while advancing, delivered afterwards in the same order.</summary>
    public List<ClipEvent> Pending { get; } = [];

    /// <summary>
    /// Sends the pending events to <paramref name="sender"/>'s object, stopping early if a handler
    /// disables or destroys the sender. True when the sender is still live afterwards.
    /// </summary>
    public bool Deliver(Behaviour sender)
    {
        var live = true;
        for (var i = 0; i < Pending.Count && live; i++)
        {
            Send(sender, Pending[i]);
            live = sender.IsActiveAndEnabled;
        }
        Pending.Clear();
        return live;
    }

    private void Send(Behaviour sender, ClipEvent clipEvent)
    {
        var target = sender.Object;
        var messages = sender.World.Messages;
        var answered = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsAlive && messages.Invoke(component, clipEvent.Method, clipEvent.Argument, clipEvent.HasArgument))
                answered = true;
        }
        if (!answered && _unanswered.Add(clipEvent.Method))
        {
            sender.World.Log.Warning($"No component on '{target.Name}' has a method '{clipEvent.Method}' for the event of clip '{clipEvent.ClipName}' at {clipEvent.Time} s.");
        }
    }
}
