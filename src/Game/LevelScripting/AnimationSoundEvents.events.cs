using Runtime.Audio;

namespace Game.LevelScripting;

public sealed partial class AnimationSoundEvents
{
    /// <summary>One named sound of an <see cref="AnimationSoundEvents"/>.</summary>
#pragma warning disable CS8981 // The design names this entry type "events"; the name is searched for as written.
    public sealed class events
#pragma warning restore CS8981
    {
        /// <summary>The event name to answer.</summary>
        public string eventName = "";

        /// <summary>The sound; may be absent.</summary>
        public AudioClip? eventSound;

        /// <summary>Every time, or only the first time.</summary>
        public SoundMode playMode;

        /// <summary>A <see cref="SoundMode.Once"/> entry has played; never reset.</summary>
        public bool isPlayed;
    }
}
