namespace Game.LevelScripting;

public sealed partial class AnimationPlayEvent
{
    /// <summary>Wrap modes by name; translated to the clip player's modes by name, not by number.</summary>
    public enum wrapModes
    {
        Default = 0,
        Once = 1,
        Loop = 2,
        PingPong = 3,
        ClampForever = 4,
    }
}
