using Runtime.Objects;

namespace Game.Combat;

/// <summary>
/// The impact-effect pools of a scene: for each surface kind a free list of the pre-placed inactive
/// effect objects and a busy list of those showing. An effect is in exactly one list of its kind;
/// both are first in, first out: the spawner takes the front of the free list, an effect that is
/// shown joins the back of the busy list, and the front of the busy list is the next to expire.
/// Effects move themselves (<see cref="DisableParticle"/>); entries are found by identity.
/// </summary>
public sealed class ListParticleDecal : Behaviour
{
    public List<SceneObject> freeMeatParticle = [];

    public List<SceneObject> busyMeatParticle = [];

    public List<SceneObject> freeStoneParticle = [];

    public List<SceneObject> busyStoneParticle = [];

    public List<SceneObject> freeWoodParticle = [];

    public List<SceneObject> busyWoodParticle = [];

    public List<SceneObject> freeSandParticle = [];

    public List<SceneObject> busySandParticle = [];

    public List<SceneObject> freeMetalParticle = [];

    public List<SceneObject> busyMetalParticle = [];

    protected override void OnCreate()
    {
        // Every list can hold the whole pool of its kind, so moving effects never grows a list.
        foreach (var kind in Enum.GetValues<DisableParticle.Type>())
        {
            var size = Free(kind).Count + Busy(kind).Count;
            Free(kind).EnsureCapacity(size);
            Busy(kind).EnsureCapacity(size);
        }
    }

    /// <summary>The free list of a surface kind.</summary>
    public List<SceneObject> Free(DisableParticle.Type kind) => kind switch
    {
        DisableParticle.Type.Meat => freeMeatParticle,
        DisableParticle.Type.Wood => freeWoodParticle,
        DisableParticle.Type.Sand => freeSandParticle,
        DisableParticle.Type.Metal => freeMetalParticle,
        _ => freeStoneParticle,
    };

    /// <summary>The busy list of a surface kind.</summary>
    public List<SceneObject> Busy(DisableParticle.Type kind) => kind switch
    {
        DisableParticle.Type.Meat => busyMeatParticle,
        DisableParticle.Type.Wood => busyWoodParticle,
        DisableParticle.Type.Sand => busySandParticle,
        DisableParticle.Type.Metal => busyMetalParticle,
        _ => busyStoneParticle,
    };
}
