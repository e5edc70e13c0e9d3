using Runtime.Animation;
using Runtime.Objects;

namespace Game.Combat;

/// <summary>
/// A relay for event hooks and animation events: sets shot and reload parameters on an animator the
/// designer chose (a muzzle flash driven from a gun's shot hook, for one).
/// </summary>
public sealed class Anim : Behaviour
{
    /// <summary>The animator the relay drives.</summary>
    public Animator? anim;

    /// <summary>Sets the trigger "Shoot".</summary>
    public void Shoot() => anim?.SetTrigger("Shoot");

    /// <summary>Sets "Shoot" to false as a bool, which resets the trigger.</summary>
    public void ShootUo() => anim?.SetBool("Shoot", false);

    /// <summary>Sets the trigger "Reload".</summary>
    public void Reload() => anim?.SetTrigger("Reload");
}
