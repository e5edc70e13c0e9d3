using System.Numerics;
using Runtime.Maths;
using Runtime.Objects;
using Runtime.Physics;

namespace Game.Combat;

/// <summary>
/// Shows the impact effect of a shot: the oldest free effect of the hit surface's kind, chosen by the
/// name of the hit collider's physics material, placed at the hit point facing out of the surface.
/// Flesh ("Meat") effects follow the body they hit, and a flesh hit also flashes the hit marker.
/// Effects are never made or destroyed here: with no free effect of a kind the hit shows none.
/// </summary>
public sealed class Bullet : Behaviour
{
    /// <summary>The scene's effect pools.</summary>
    public ListParticleDecal? listParticleDecal;

    /// <summary>The heads-up hit marker, started on flesh hits.</summary>
    public Hitmarker? hitmarker;

    /// <summary>
    /// The effect for a shot's hit: by the material name "Metal", "Sand", "Stone", "Meat" or "Wood"
    /// (exact), the matching spawn and, for "Meat", the hit marker. A collider without a material, or
    /// with any other name, shows nothing.
    /// </summary>
    public void HitEffect(RaycastHit hit)
    {
        switch (hit.Collider?.Material?.Name)
        {
            case "Metal":
                SpawneffectMetal(hit);
                break;
            case "Sand":
                SpawneffectSand(hit);
                break;
            case "Stone":
                SpawneffectStone(hit);
                break;
            case "Meat":
                SpawneffectMeat(hit);
                if (hitmarker is not null)
                    hitmarker.timeLive = hitmarker.maxTimeLive;
                break;
            case "Wood":
                SpawneffectWood(hit);
                break;
        }
    }

    /// <summary>Shows the oldest free metal effect at the hit.</summary>
    public void SpawneffectMetal(RaycastHit hit) => Spawn(listParticleDecal?.freeMetalParticle, hit, onFlesh: false);

    /// <summary>Shows the oldest free sand effect at the hit.</summary>
    public void SpawneffectSand(RaycastHit hit) => Spawn(listParticleDecal?.freeSandParticle, hit, onFlesh: false);

    /// <summary>Shows the oldest free stone effect at the hit.</summary>
    public void SpawneffectStone(RaycastHit hit) => Spawn(listParticleDecal?.freeStoneParticle, hit, onFlesh: false);

    /// <summary>Shows the oldest free flesh effect at the hit, moving with the body that was hit.</summary>
    public void SpawneffectMeat(RaycastHit hit) => Spawn(listParticleDecal?.freeMeatParticle, hit, onFlesh: true);

    /// <summary>Shows the oldest free wood effect at the hit.</summary>
    public void SpawneffectWood(RaycastHit hit) => Spawn(listParticleDecal?.freeWoodParticle, hit, onFlesh: false);

    private static void Spawn(List<SceneObject>? free, RaycastHit hit, bool onFlesh)
    {
        // An empty pool skips the effect: the designer places enough for the fastest fire rate.
        if (free is not { Count: > 0 })
            return;
        var effect = free[0];
        effect.Transform.SetPositionAndRotation(hit.Point, Maths3D.LookRotation(hit.Normal, Vector3.UnitY));
        if (onFlesh && hit.Collider is { } body)
            effect.Get<DisableParticle>()?.Follow(body.Transform);
        effect.SetActive(true);
    }
}
