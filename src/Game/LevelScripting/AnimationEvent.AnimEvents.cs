using Runtime.Messages;

namespace Game.LevelScripting;

public sealed partial class AnimationEvent
{
    /// <summary>One named hook of an <see cref="AnimationEvent"/>.</summary>
    public sealed class AnimEvents
    {
        /// <summary>The event name to answer.</summary>
        public string EventCallName = "";

        /// <summary>Invoked for that name; may be absent.</summary>
        public EventHook? CallEvent;
    }
}
