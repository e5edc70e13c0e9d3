using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Tests.Rendering;

public static class MeshChecks
{
    /// <summary>
    /// Indices in range, normals of unit length, and every triangle wound as a front face seen along
    /// its vertices' normals: Cross(b − a, c − a) points into the surface in this left-handed world.
    /// For a convex mesh the normals also point away from <paramref name="center"/>.
    /// </summary>
    public static void AssertWellFormed(Mesh mesh, Vector3 center, bool convex)
    {
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        foreach (var normal in normals)
            Assert.Equal(1f, normal.Length(), 3);
        var indices = mesh.Indices;
        Assert.Equal(0, indices.Length % 3);
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Assert.True(a < mesh.VertexCount && b < mesh.VertexCount && c < mesh.VertexCount);
            var cross = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            Assert.True(cross.Length() > 1e-7f, $"triangle {i / 3} has no area");
            var facing = normals[a] + normals[b] + normals[c];
            Assert.True(Vector3.Dot(Vector3.Normalize(cross), Vector3.Normalize(facing)) < -0.2f, $"triangle {i / 3} is wound the wrong way");
            if (convex)
            {
                var middle = (positions[a] + positions[b] + positions[c]) / 3f;
                Assert.True(Vector3.Dot(-cross, middle - center) > 0f, $"triangle {i / 3} faces inward");
            }
        }
    }
}
