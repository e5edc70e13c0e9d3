using Runtime.Objects;

namespace Game.Combat;

/// <summary>
/// Puts a weapon in the player's hands when the scene starts, for scenes that give the player its
/// weapons outright instead of through the bag (the sandbox and test arenas). Sits beside the
/// <see cref="Weapon"/> it equips and starts after it, once the fire button has been put away.
/// </summary>
[RunOrder(10)]
public sealed class StartingWeapon : Behaviour
{
    /// <summary>The slot to equip: 0 axe, 1 pistol, 2 rifle.</summary>
    public int slot;

    protected override void OnStart()
    {
        if (Get<Weapon>() is { } weapon)
            weapon.EquipWeapon(slot);
        else
            World.Log.Error($"[Weapon] StartingWeapon on '{Name}': there is no Weapon beside it, so nothing is equipped.");
    }
}
