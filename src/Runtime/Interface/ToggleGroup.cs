using Runtime.Objects;

namespace Runtime.Interface;

/// <summary>
/// Makes its toggles exclusive: turning one on turns every other enabled toggle of the group off,
/// in creation order and each firing its change hook, before the one turned on fires its own.
/// A toggle belongs to the group by naming it in <see cref="Toggle.Group"/>.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    /// <summary>Whether clicking the toggle that is on may turn it off, leaving none on.</summary>
    public bool AllowSwitchOff;

    /// <summary>Called by a toggle of this group that was just turned on. Costs a scan of the scene's toggles.</summary>
    internal void TurnOffAllBut(Toggle keep)
    {
        // A fresh list: a hook may turn on another toggle of the group while this one works.
        foreach (var toggle in World.FindAll<Toggle>())
        {
            if (toggle != keep && toggle.Group == this && toggle.IsActiveAndEnabled)
                toggle.IsOn = false;
        }
    }
}
