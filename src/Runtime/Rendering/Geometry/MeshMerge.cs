using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Geometry;

/// <summary>
/// Joins meshes, each placed by its own matrix, into one: positions carried through the matrix,
/// normals through its inverse transpose, and the triangles of mirrored pieces turned so fronts stay
/// fronts. Used for static batches and for model parts made of several shapes. Load-time work.
/// </summary>
public static class MeshMerge
{
    public static Mesh Combine(IReadOnlyList<(Mesh Mesh, Matrix4x4 Transform)> pieces)
    {
        var vertexCount = 0;
        var indexCount = 0;
        foreach (var (mesh, _) in pieces)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
        }
        if (vertexCount > Mesh.MaxVertices)
            throw new ArgumentException($"Together the pieces hold {vertexCount} vertices; a mesh holds at most {Mesh.MaxVertices}.", nameof(pieces));
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new ushort[indexCount];
        var v = 0;
        var n = 0;
        foreach (var (mesh, transform) in pieces)
        {
            if (!Matrix4x4.Invert(transform, out var inverse))
                inverse = Matrix4x4.Identity;
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var mirrored = Determinant3(transform) < 0f;
            var first = v;
            for (var i = 0; i < mesh.VertexCount; i++, v++)
            {
                positions[v] = Vector3.Transform(mesh.Positions[i], transform);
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
        return new Mesh(positions, normals, uvs, indices);
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
}
