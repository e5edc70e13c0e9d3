using System.Numerics;
using Runtime.Content;

namespace Runtime.Physics;

/// <summary>
/// A triangle mesh for <see cref="MeshCollider"/>: vertices in the collider object's local space and
/// three vertex indices per triangle. A triangle's front is the side its normal (b − a) × (c − a) points
/// to (clockwise seen from the front in this left-handed world); rays hit only fronts, casts and
/// overlaps meet both sides. Loaded from a <c>.physmesh.yaml</c> file.
/// </summary>
public sealed class PhysicsMesh : Asset
{
    private readonly Vector3[] _vertices;
    private readonly int[] _triangles;

    /// <summary>A mesh made in code; throws <see cref="ArgumentException"/> for a bad index or a triangle without area.</summary>
    public PhysicsMesh(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> triangles)
    {
        if (triangles.Count == 0 || triangles.Count % 3 != 0)
            throw new ArgumentException("A mesh needs a whole number of triangles, at least one.", nameof(triangles));
        _vertices = [.. vertices];
        _triangles = [.. triangles];
        for (var t = 0; t < _triangles.Length; t += 3)
        {
            var problem = TriangleProblem(_vertices, _triangles[t], _triangles[t + 1], _triangles[t + 2]);
            if (problem is not null)
                throw new ArgumentException($"Triangle {t / 3}: {problem}.", nameof(triangles));
        }
    }

    /// <summary>Vertex positions, object-local space.</summary>
    public IReadOnlyList<Vector3> Vertices => _vertices;

    /// <summary>Vertex indices, three per triangle.</summary>
    public IReadOnlyList<int> Triangles => _triangles;

    /// <summary>What is wrong with one triangle, or null when it is usable.</summary>
    internal static string? TriangleProblem(IReadOnlyList<Vector3> vertices, int a, int b, int c)
    {
        foreach (var index in (ReadOnlySpan<int>)[a, b, c])
        {
            if (index < 0 || index >= vertices.Count)
                return $"vertex index {index} is outside 0..{vertices.Count - 1}";
        }
        var area = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]).Length();
        return area > 1e-10f ? null : "its corners lie on one line, so it has no area";
    }
}
