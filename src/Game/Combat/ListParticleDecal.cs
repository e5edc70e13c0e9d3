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
    /// <summary>The flesh impact effects waiting, hidden, to be shown: the scene's pool for that surface.</summary>
    public List<SceneObject> freeMeatParticle = [];

    /// <summary>The flesh impact effects showing now, the oldest first; empty at load.</summary>
    public List<SceneObject> busyMeatParticle = [];

    /// <summary>The stone impact effects waiting, hidden, to be shown: the scene's pool for that surface.</summary>
    public List<SceneObject> freeStoneParticle = [];

    /// <summary>The stone impact effects showing now, the oldest first; empty at load.</summary>
    public List<SceneObject> busyStoneParticle = [];

    /// <summary>The wood impact effects waiting, hidden, to be shown: the scene's pool for that surface.</summary>
    public List<SceneObject> freeWoodParticle = [];

    /// <summary>The wood impact effects showing now, the oldest first; empty at load.</summary>
    public List<SceneObject> busyWoodParticle = [];

    /// <summary>The sand and earth impact effects waiting, hidden, to be shown: the scene's pool for that surface.</summary>
    public List<SceneObject> freeSandParticle = [];

    /// <summary>The sand and earth impact effects showing now, the oldest first; empty at load.</summary>
    public List<SceneObject> busySandParticle = [];

    /// <summary>The metal impact effects waiting, hidden, to be shown: the scene's pool for that surface.</summary>
    public List<SceneObject> freeMetalParticle = [];

    /// <summary>The metal impact effects showing now, the oldest first; empty at load.</summary>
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
