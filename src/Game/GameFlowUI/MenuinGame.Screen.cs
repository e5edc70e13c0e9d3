namespace Game.GameFlowUI;

public sealed partial class MenuinGame
{
    /// <summary>The in-game menu's screens.</summary>
    public enum Screen
    {
        None = 0,
        Menu = 1,
        Settings = 2,
    }
}
