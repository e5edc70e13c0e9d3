/*
 * Names the screen SetCurrentScreen shows; None matches no panel, so all hide.
 */
namespace Game.GameFlowUI;

public sealed partial class MenuController
{
    /// <summary>The main menu's screens.</summary>
    public enum Screen
    {
        None = 0,
        Main = 1,
        Settings = 2,
        Levels = 3,
    }
}
