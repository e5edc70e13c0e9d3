namespace Game.Player;

/// <summary>
/// A weapon held in the player's hands that the gas mask lowers while it is put on or taken off
/// (the axe under "Weapons" child 0, a gun on child 1). Once the mask has changed, the weapon is
/// ready again: the axe may strike, the gun may fire.
/// </summary>
public interface IHandWeapon
{
    /// <summary>The mask change is over: the weapon may be used again.</summary>
    void SetReady();
}
