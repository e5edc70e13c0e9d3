using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>Reads the panel groups from an object up to the root.</summary>
internal static class PanelGroupChain
{
    /// <summary>Every enabled group from <paramref name="from"/> upwards (up to one that ignores its parents) is interactable.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not PanelGroup { IsActiveAndEnabled: true } group)
                    continue;
                if (!group.Interactable)
                    return false;
                if (group.IgnoreParentGroups)
                    return true;
            }
        }
        return true;
    }
}
