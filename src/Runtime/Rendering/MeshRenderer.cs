using Runtime.Objects;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Drawing;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform while enabled on an active object.
/// <see cref="SharedMaterial"/> is the material asset, shared with every renderer that names it;
/// <see cref="Material"/> is this renderer's own copy, made on first use, so that changing it (one
/// zombie's eye glow) changes no other renderer. A renderer marked <see cref="Static"/> is merged
/// with the other static geometry of its material when the scene's static batches are built, and
/// is then no longer drawn on its own; static geometry must not move after that.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    /// <summary>The shape drawn, in the object's local space.</summary>
    public Mesh? Mesh;

    /// <summary>The material asset. Assigning a different one also drops this renderer's own copy.</summary>
    public Material? SharedMaterial;

    /// <summary>Level geometry that never moves: merged per material when static batches are built.</summary>
    public bool Static;

    private Material? _own;
    private Material? _ownSource;

    /// <summary>
    /// This renderer's own material: a copy of <see cref="SharedMaterial"/> made on first use and kept
    /// from then on (allocates once). Null while there is no shared material. Changing it leaves the
    /// asset and every other renderer alone.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial is null)
                return null;
            if (_own is null || !ReferenceEquals(_ownSource, SharedMaterial))
            {
                _own = SharedMaterial.Clone();
                _ownSource = SharedMaterial;
                Batch?.Invalidate();
            }
            return _own;
        }
    }

    /// <summary>Whether this renderer has its own material copy (in use while its shared material stays the same).</summary>
    public bool HasOwnMaterial => _own is not null && ReferenceEquals(_ownSource, SharedMaterial);

    /// <summary>The material drawn: the own copy when there is one, else the shared material.</summary>
    public Material? DrawnMaterial => HasOwnMaterial ? _own : SharedMaterial;

    /// <summary>The box around the mesh in world space, from the current transform (a dozen multiplies).</summary>
    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Transform.Position) : Mesh.Bounds.Transform(Transform.LocalToWorld);

    /// <summary>The static batch this renderer was merged into, or null.</summary>
    public StaticBatch? Batch { get; internal set; }

    protected internal override void OnEnable()
    {
        World.Rendering.Add(this);
        Batch?.Invalidate();
    }

    protected internal override void OnDisable()
    {
        World.Rendering.Remove(this);
        Batch?.Invalidate();
    }
}
