using Runtime.Objects;

namespace Game.Inventory;

/// <summary>
/// The heads-up weapon keys: a weapon's key shows only while the player owns that weapon (in the bag
/// or in hand), and the step-through arrows only while at least one is owned, so a level starts with
/// an empty row that fills as the axe, the pistol and the rifle are found. Looks at the bag once a
/// frame, after the frame's taking and dropping; allocates nothing.
/// </summary>
public sealed class WeaponKeys : Behaviour
{
    /// <summary>The keys in slot order: axe, pistol, rifle.</summary>
    public SceneObject[] keys = [];

    /// <summary>The step-through arrows (previous, next).</summary>
    public SceneObject[] arrows = [];

    /// <summary>The bag whose weapons the keys show; the scene's <see cref="Inventory"/>, found when the component starts.</summary>
    public Inventory? inventory;

    protected override void OnStart()
    {
        inventory ??= World.FindFirst<Inventory>();
        if (keys.Length != Inventory.WeaponKinds.Length)
            World.Log.Warning($"[Weapon keys] '{Object.Name}' lists {keys.Length} keys, not one per weapon (axe, pistol, rifle); the ones missing never show.");
        Show();
    }

    protected override void OnLateFrame() => Show();

    private void Show()
    {
        var anyOwned = false;
        for (var i = 0; i < keys.Length && i < Inventory.WeaponKinds.Length; i++)
        {
            var owned = inventory?.Owns(Inventory.WeaponKinds[i]) == true;
            anyOwned |= owned;
            SetShown(keys[i], owned);
        }
        foreach (var arrow in arrows)
            SetShown(arrow, anyOwned);
    }

    private static void SetShown(SceneObject? shown, bool active)
    {
        if (shown is { IsAlive: true } && shown.ActiveSelf != active)
            shown.SetActive(active);
    }
}
