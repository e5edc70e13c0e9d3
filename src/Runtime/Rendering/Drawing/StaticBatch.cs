using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering.Drawing;

/// <summary>
/// Static renderers of one material on one layer in one area, merged into one world-space mesh and drawn in one
/// call. When a member is disabled, enabled, destroyed or given its own material, the batch is
/// merged again (from the members still drawable) before the next draw list; that allocates, once.
/// </summary>
public sealed class StaticBatch
{
    private readonly List<MeshRenderer> _sources;

    internal StaticBatch(Material material, List<MeshRenderer> sources)
    {
        Material = material;
        Layer = sources[0].Object.Layer;
        _sources = sources;
        Rebuild();
    }

    public Material Material { get; }

    /// <summary>The layer every member is on, for the camera's culling mask.</summary>
    public int Layer { get; }

    /// <summary>The merged mesh in world space, or null when no member is drawable.</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>World-space box of the merged mesh.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>The renderers merged here (drawable or not).</summary>
    public IReadOnlyList<MeshRenderer> Sources => _sources;

    public bool IsDirty { get; private set; }

    internal void Invalidate() => IsDirty = true;

    /// <summary>Merges the drawable members again; members gone or no longer of this material leave.</summary>
    internal void Rebuild()
    {
        for (var i = _sources.Count - 1; i >= 0; i--)
        {
            var source = _sources[i];
            if (!source.IsAlive || source.Mesh is null || !ReferenceEquals(source.DrawnMaterial, Material) || source.Object.Layer != Layer)
            {
                source.Batch = null;
                _sources.RemoveAt(i);
            }
        }
        var drawable = _sources.Where(s => s.IsActiveAndEnabled).ToList();
        Mesh = drawable.Count == 0 ? null : StaticBatcher.Merge(drawable);
        Bounds = Mesh?.Bounds ?? default;
        IsDirty = false;
    }
}
