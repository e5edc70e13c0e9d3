using Runtime.Interface;
using Runtime.Objects;

namespace Game.GameFlowUI;

/// <summary>Switches a prepared panel group on and hides its own object.</summary>
public sealed class PPoff : Behaviour
{
    /// <summary>The panel group to switch on.</summary>
    [SceneField]
    private PanelGroup? c;

    /// <summary>Makes <c>c</c> interactable and fully opaque (its touch blocking stays as it is), then deactivates this object.</summary>
    public void DestroyThis()
    {
        if (c is not null)
        {
            c.Interactable = true;
            c.Opacity = 1f;
        }
        Object.SetActive(false);
    }
}
