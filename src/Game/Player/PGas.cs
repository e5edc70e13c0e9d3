using Runtime.Animation;
using Runtime.Messages;
using Runtime.Objects;
using Runtime.Timing;

namespace Game.Player;

/// <summary>
/// The gas mask toggle, pressed from a button wired in the scene. Putting the mask on shows it and
/// invokes <see cref="putOn"/>; taking it off plays its "change" animation and invokes
/// <see cref="putOff"/>. Either way the weapon in hand (children 0 and 1 of "Weapons") is lowered
/// with the animator trigger "IsAttacked" and, a second later, raised with "IsAttackedEnd" and made
/// ready. Every press toggles at once and starts its own one-second routine.
/// </summary>
/// <remarks>
/// The weapons are found without knowing their classes: a weapon is the <see cref="IHandWeapon"/> in
/// the holder child's tree and its animator the one on the weapon's object; a child without one
/// uses the first animator in its tree. Missing or inactive children are skipped.
/// </remarks>
public sealed class PGas : Behaviour
{
    /// <summary>How long a mask change keeps the weapon lowered, seconds of game time.</summary>
    private const float ChangeSeconds = 1f;

    /// <summary>Holder of the hand-held weapons: the scene object named "Weapons", found when the component starts.</summary>
    public SceneObject? weapons;

    /// <summary>The mask model, shown while the mask is worn.</summary>
    public SceneObject? pGas;

    /// <summary>The mask's animator, with the trigger "change" for taking it off.</summary>
    public Animator? anim;

    /// <summary>The mask is worn; false when the component starts.</summary>
    public bool isActive;

    /// <summary>Invoked when the mask is put on.</summary>
    public EventHook putOn = new();

    /// <summary>Invoked when the mask is taken off.</summary>
    public EventHook putOff = new();

    protected override void OnStart()
    {
        weapons = World.FindObject("Weapons");
        isActive = false;
    }

    /// <summary>The mask button's action: toggles the mask at once and finishes the change a second later.</summary>
    public void ChangePGas()
    {
        WeaponAnimator(0)?.SetTrigger("IsAttacked");
        WeaponAnimator(1)?.SetTrigger("IsAttacked");
        if (isActive)
        {
            putOff.Invoke();
            anim?.SetTrigger("change");
        }
        else
        {
            putOn.Invoke();
            pGas?.SetActive(true);
        }
        isActive = !isActive;
        if (Object.ActiveInHierarchy)
            StartRoutine(Change());
    }

    /// <summary>Ends a mask change after a second: hides a mask that was taken off and raises the weapon in hand.</summary>
    public IEnumerator<Wait> Change()
    {
        yield return Wait.Seconds(ChangeSeconds);
        if (!isActive)
            pGas?.SetActive(false);
        for (var slot = 0; slot < 2; slot++)
        {
            if (ActiveWeapon(slot) is not { } weapon)
                continue;
            AnimatorOf(weapon)?.SetTrigger("IsAttackedEnd");
            weapon.GetInChildren<IHandWeapon>()?.SetReady();
        }
    }

    private Animator? WeaponAnimator(int slot) => ActiveWeapon(slot) is { } weapon ? AnimatorOf(weapon) : null;

    private static Animator? AnimatorOf(SceneObject weapon) =>
        weapon.GetInChildren<IHandWeapon>() is Component hand ? hand.Get<Animator>() : weapon.GetInChildren<Animator>();

    /// <summary>Child <paramref name="slot"/> of the weapon holder when it is active in the hierarchy.</summary>
    private SceneObject? ActiveWeapon(int slot)
    {
        if (weapons is not { IsAlive: true } holder || slot >= holder.Transform.ChildCount)
            return null;
        var child = holder.Transform.GetChild(slot).Object;
        return child.ActiveInHierarchy ? child : null;
    }
}
