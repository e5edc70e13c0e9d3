namespace Game.ZombieAI;

/// <summary>
/// Passes damage dealt to one collider of a body on to its <see cref="NPCHealth"/>; a head deals the
/// health's fixed head-shot damage instead.
/// </summary>
public sealed class NPCBodyPart : Runtime.Objects.Component
{
    /// <summary>The health that takes the damage; a part without one must not be used.</summary>
    public NPCHealth? health;

    /// <summary>Damage through this part is <see cref="NPCHealth.headshotDamage"/>.</summary>
    public bool isHead;

    /// <summary>Event-hook target: forwards <paramref name="damage"/> (or the head-shot damage) to <see cref="health"/>.</summary>
    public void ApplyDamage(int damage)
    {
        if (health is null)
            return;
        if (isHead)
            damage = health.headshotDamage;
        health.Damage(damage);
    }
}
