using System.Numerics;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering.Drawing;

/// <summary>
/// Merges static renderers into few large meshes: one per material and layer per square area of
/// <see cref="CellSize"/> metres (so culling still drops what is out of view), split further when a
/// mesh would pass <see cref="Mesh.MaxVertices"/>. Vertices are carried to world space
/// (<see cref="MeshMerge"/>).
/// Scene-load work; allocates.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Side of the square areas static geometry is grouped by, metres.</summary>
    public const float CellSize = 32f;

    /// <summary>Groups the candidates into batches; each member's <see cref="MeshRenderer.Batch"/> is set.</summary>
    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> candidates)
    {
        var groups = new Dictionary<(Material, int, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int, int)>();
        foreach (var renderer in candidates.OrderBy(r => r.Sequence))
        {
            if (renderer.Mesh is null || renderer.DrawnMaterial is not { } material)
                continue;
            var center = renderer.WorldBounds.Center;
            var key = (material, renderer.Object.Layer, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
                order.Add(key);
            }
            list.Add(renderer);
        }
        var batches = new List<StaticBatch>();
        foreach (var key in order)
        {
            var members = new List<MeshRenderer>();
            var vertices = 0;
            foreach (var renderer in groups[key])
            {
                if (vertices + renderer.Mesh!.VertexCount > Mesh.MaxVertices && members.Count > 0)
                {
                    batches.Add(Batch(key.Item1, members));
                    members = [];
                    vertices = 0;
                }
                members.Add(renderer);
                vertices += renderer.Mesh.VertexCount;
            }
            batches.Add(Batch(key.Item1, members));
        }
        return batches;
    }

    /// <summary>One world-space mesh of every renderer's mesh at its current transform.</summary>
    public static Mesh Merge(IReadOnlyList<MeshRenderer> renderers)
    {
        var pieces = new List<(Mesh, Matrix4x4)>(renderers.Count);
        foreach (var renderer in renderers)
            pieces.Add((renderer.Mesh!, renderer.Transform.LocalToWorld));
        var mesh = MeshMerge.Combine(pieces);
        mesh.Path = "static batch";
        return mesh;
    }

    private static StaticBatch Batch(Material material, List<MeshRenderer> members)
    {
        var batch = new StaticBatch(material, members);
        foreach (var member in members)
            member.Batch = batch;
        return batch;
    }
}
