using Runtime.Interface;

namespace Game.Common;

/// <summary>Small helpers shared by the game's components.</summary>
public static class Utility
{
    /// <summary>
    /// Shows or hides a screen made of a panel group: enabled is fully opaque, interactable and
    /// catching touches; disabled is transparent, inert and lets touches through. The group's object
    /// stays active, so its components keep running. A missing group is skipped.
    /// </summary>
    public static void SetCanvasGroupEnabled(PanelGroup? group, bool enabled)
    {
        if (group is null)
            return;
        group.Opacity = enabled ? 1f : 0f;
        group.Interactable = enabled;
        group.BlocksTouches = enabled;
    }
}
