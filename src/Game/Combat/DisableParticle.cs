using System.Numerics;
using Runtime.Objects;

namespace Game.Combat;

/// <summary>
/// On every impact-effect object (a particle burst with its decal). When the spawner shows it, it
/// moves itself from the free to the busy list of its kind; after <see cref="timeToDisable"/> seconds
/// it moves back and hides. A flesh effect follows the body it hit while it shows and returns to its
/// pool at once when that body is hidden or removed, so no effect is ever lost from its pool.
/// </summary>
/// <remarks>
/// A flesh effect follows its body by keeping its pose relative to it rather than by becoming its
/// child: a child would be deactivated with a hidden corpse and destroyed with a removed one, and
/// the pool would lose it. It stays under <see cref="meatparent"/> throughout.
/// </remarks>
public sealed partial class DisableParticle : Behaviour
{
    /// <summary>The scene's pools.</summary>
    public ListParticleDecal? listParticleDecal;

    /// <summary>Home parent of a flesh effect, under which it rests while in its pool.</summary>
    public SceneObject? meatparent;

    /// <summary>The effect's surface kind, which selects its pair of lists.</summary>
    public Type typeEffect;

    /// <summary>Seconds since the effect was shown; 0 on each show.</summary>
    public float timer;

    /// <summary>Seconds a shown effect stays; the same for every effect of one kind.</summary>
    public float timeToDisable = 3f;

    private Transform? _followed;
    private Vector3 _offset;
    private Quaternion _turn = Quaternion.Identity;

    /// <summary>
    /// Makes the effect move with <paramref name="body"/> from now until it returns to its pool,
    /// keeping its present world pose relative to it. Called by the spawner just before showing a
    /// flesh effect.
    /// </summary>
    public void Follow(Transform body)
    {
        _followed = body;
        _offset = body.InverseTransformPoint(Transform.Position);
        _turn = Quaternion.Inverse(body.Rotation) * Transform.Rotation;
    }

    protected override void OnEnable()
    {
        timer = 0f;
        if (listParticleDecal is null)
            return;
        var busy = listParticleDecal.Busy(typeEffect);
        if (!busy.Contains(Object))
            busy.Add(Object);
        listParticleDecal.Free(typeEffect).Remove(Object);
    }

    protected override void OnFrame()
    {
        if (timer >= timeToDisable)
        {
            ReturnToPool();
            return;
        }
        timer += World.Time.Delta;
    }

    protected override void OnLateFrame()
    {
        if (_followed is null)
            return;
        if (!_followed.Object.IsAlive || !_followed.Object.ActiveInHierarchy)
        {
            ReturnToPool();
            return;
        }
        Transform.SetPositionAndRotation(_followed.TransformPoint(_offset), _followed.Rotation * _turn);
    }

    private void ReturnToPool()
    {
        _followed = null;
        if (listParticleDecal is not null)
        {
            var free = listParticleDecal.Free(typeEffect);
            if (!free.Contains(Object))
                free.Add(Object);
            listParticleDecal.Busy(typeEffect).Remove(Object);
        }
        if (meatparent is not null && Transform.Parent != meatparent.Transform)
            Transform.SetParent(meatparent.Transform, keepWorld: true);
        Object.SetActive(false);
    }
}
