namespace Game.LevelScripting;

public sealed partial class AnimationSoundEvents
{
    /// <summary>When an entry's sound plays.</summary>
    public enum SoundMode
    {
        /// <summary>On every matching event.</summary>
        Default = 0,

        /// <summary>On the first matching event only.</summary>
        Once = 1,
    }
}
