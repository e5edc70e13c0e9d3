using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Drawing;

/// <summary>
/// Merges static renderers into few large meshes: one per material per square area of
/// <see cref="CellSize"/> metres (so culling still drops what is out of view), split further when a
/// mesh would pass <see cref="Mesh.MaxVertices"/>. Vertices are carried to world space; normals by
/// the inverse transpose; mirrored renderers have their triangles turned so fronts stay fronts.
/// Scene-load work; allocates.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Side of the square areas static geometry is grouped by, metres.</summary>
    public const float CellSize = 32f;

    /// <summary>Groups the candidates into batches; each member's <see cref="MeshRenderer.Batch"/> is set.</summary>
    public static List<StaticBatch> Build(IEnumerable<MeshRenderer> candidates)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        var order = new List<(Material, int, int)>();
        foreach (var renderer in candidates.OrderBy(r => r.Sequence))
        {
            if (renderer.Mesh is null || renderer.DrawnMaterial is not { } material)
                continue;
            var center = renderer.WorldBounds.Center;
            var key = (material, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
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
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var renderer in renderers)
        {
            vertexCount += renderer.Mesh!.VertexCount;
            indexCount += renderer.Mesh.Indices.Length;
        }
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new ushort[indexCount];
        var v = 0;
        var n = 0;
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            var world = renderer.Transform.LocalToWorld;
            if (!Matrix4x4.Invert(world, out var inverse))
                inverse = Matrix4x4.Identity;
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = Determinant3(world) < 0f;
            var first = v;
            for (var i = 0; i < mesh.VertexCount; i++, v++)
            {
                positions[v] = Vector3.Transform(mesh.Positions[i], world);
                var normal = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v] = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : mesh.Normals[i];
                uvs[v] = mesh.Uvs[i];
            }
            var source = mesh.Indices;
            for (var i = 0; i < source.Length; i += 3, n += 3)
            {
                indices[n] = (ushort)(first + source[i]);
                indices[n + 1] = (ushort)(first + source[mirrored ? i + 2 : i + 1]);
                indices[n + 2] = (ushort)(first + source[mirrored ? i + 1 : i + 2]);
            }
        }
        return new Mesh(positions, normals, uvs, indices) { Path = "static batch" };
    }

    private static StaticBatch Batch(Material material, List<MeshRenderer> members)
    {
        var batch = new StaticBatch(material, members);
        foreach (var member in members)
            member.Batch = batch;
        return batch;
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
