using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// The geometry of one bake: a soup of world-space triangles, each flagged walkable or not. Faces of
/// either winding count; a face is walked on when it is flagged walkable and no steeper than the
/// slope limit, and every face blocks. Filled on any thread, read by <see cref="NavSurfaceBuilder"/>.
/// </summary>
public sealed class NavBakeInput
{
    private static ReadOnlySpan<int> BoxTriangles =>
    [
        0, 2, 1, 0, 3, 2, // bottom
        4, 5, 6, 4, 6, 7, // top
        0, 1, 5, 0, 5, 4, // front (-z)
        1, 2, 6, 1, 6, 5, // right (+x)
        2, 3, 7, 2, 7, 6, // back (+z)
        3, 0, 4, 3, 4, 7, // left (-x)
    ];

    private readonly List<Vector3> _vertices = [];
    private readonly List<bool> _walkable = [];
    private readonly List<NavCarvedArea> _carvedAreas = [];

    /// <summary>Triangles added so far.</summary>
    public int TriangleCount => _walkable.Count;

    /// <summary>Adds one triangle in world space.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, bool walkable = true)
    {
        _vertices.Add(a);
        _vertices.Add(b);
        _vertices.Add(c);
        _walkable.Add(walkable);
    }

    /// <summary>Adds a solid box: its centre and full size in world units, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, bool walkable = true)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var half = size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            // Corners 0..3 go round the bottom from (-x, -z); 4..7 are the same above.
            var x = i % 4 is 1 or 2 ? half.X : -half.X;
            var z = i % 4 is 2 or 3 ? half.Z : -half.Z;
            var y = i < 4 ? -half.Y : half.Y;
            corners[i] = center + Vector3.Transform(new Vector3(x, y, z), rotation);
        }
        for (var i = 0; i < BoxTriangles.Length; i += 3)
            AddTriangle(corners[BoxTriangles[i]], corners[BoxTriangles[i + 1]], corners[BoxTriangles[i + 2]], walkable);
    }

    /// <summary>Adds an indexed mesh (three indices per triangle) placed by <paramref name="localToWorld"/>.</summary>
    public void AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 localToWorld, bool walkable = true)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("A mesh needs three indices per triangle.", nameof(indices));
        for (var i = 0; i < indices.Length; i += 3)
        {
            AddTriangle(
                Vector3.Transform(vertices[indices[i]], localToWorld),
                Vector3.Transform(vertices[indices[i + 1]], localToWorld),
                Vector3.Transform(vertices[indices[i + 2]], localToWorld),
                walkable);
        }
    }

    /// <summary>Boxes whose ground gets polygons of its own, in the order added.</summary>
    public IReadOnlyList<NavCarvedArea> CarvedAreas => _carvedAreas;

    /// <summary>
    /// Cuts the ground within a box (widened by the agent radius) into polygons of their own, marked with
    /// the area's number, which <see cref="NavBlocking"/> can shut and open. Adds no solid: what stands
    /// there is left out of the bake.
    /// </summary>
    public void AddCarvedArea(NavCarvedArea area)
    {
        if (area.Area < 1)
            throw new ArgumentOutOfRangeException(nameof(area), "A carved area's mark is 1 or more.");
        _carvedAreas.Add(area);
    }

    /// <summary>Removes every triangle and carved area, keeping the buffers for the next bake.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _walkable.Clear();
        _carvedAreas.Clear();
    }

    /// <summary>A 64-bit fingerprint of every triangle, flag and carved area, in order: equal inputs bake equal surfaces.</summary>
    public ulong Fingerprint()
    {
        var hash = 14695981039346656037UL;
        foreach (var vertex in _vertices)
        {
            hash = (hash ^ BitConverter.SingleToUInt32Bits(vertex.X)) * 1099511628211UL;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(vertex.Y)) * 1099511628211UL;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(vertex.Z)) * 1099511628211UL;
        }
        foreach (var walkable in _walkable)
            hash = (hash ^ (walkable ? 1UL : 2UL)) * 1099511628211UL;
        foreach (var area in _carvedAreas)
            hash = (hash ^ (ulong)area.GetHashCode()) * 1099511628211UL;
        return hash;
    }

    /// <summary>Whether <paramref name="other"/> holds exactly the same triangles, flags and carved areas, in the same order.</summary>
    internal bool SameAs(NavBakeInput other) =>
        _vertices.SequenceEqual(other._vertices) && _walkable.SequenceEqual(other._walkable) && _carvedAreas.SequenceEqual(other._carvedAreas);

    /// <summary>Corner <paramref name="corner"/> (0..2) of triangle <paramref name="triangle"/>.</summary>
    internal Vector3 Corner(int triangle, int corner) => _vertices[triangle * 3 + corner];

    internal bool IsWalkable(int triangle) => _walkable[triangle];
}
