using Game.ZombieAI;
using Runtime.Objects;
using Runtime.Physics;
using Runtime.Rendering;

namespace Game.Combat;

/// <summary>
/// The axe blade's hit volume, a box trigger open only while the blade cuts. The first collider with
/// an <see cref="NPCHealth"/> to enter takes 10..24 damage, the blood bursts and the volume closes, so
/// one swing hurts at most one zombie once. Scenery that enters does nothing and leaves it open.
/// </summary>
public sealed class SaberDamage : Behaviour, ITriggerReceiver
{
    /// <summary>Health of the zombie hit last.</summary>
    public NPCHealth? zHP;

    /// <summary>The hit volume: this object's own box collider, taken when the component starts.</summary>
    public BoxCollider? damageCollider;

    /// <summary>The blood burst played on a hit.</summary>
    public ParticleSystem? blood;

    protected override void OnStart() => damageCollider = Get<BoxCollider>();

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        zHP = other.Object.Get<NPCHealth>();
        if (zHP is null)
            return;
        zHP.Damage(World.Random.Range(10, 25));
        blood?.Play();
        if (damageCollider is not null)
            damageCollider.Enabled = false;
    }
}
