namespace Game.LevelScripting;

public sealed partial class ExamineObjectAnimation
{
    /// <summary>How uses play the clips.</summary>
    public enum animMode
    {
        /// <summary>The use clip once, then nothing.</summary>
        Once = 0,

        /// <summary>Use and back clips by turns.</summary>
        Normal = 1,
    }
}
