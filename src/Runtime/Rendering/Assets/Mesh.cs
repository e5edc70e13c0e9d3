using System.Numerics;
using Runtime.Content;
using Runtime.Rendering.Geometry;

namespace Runtime.Rendering.Assets;

/// <summary>
/// Triangles ready to upload: per-vertex positions, unit normals and texture coordinates, and 16-bit
/// indices, three per triangle (the layout of a Raylib mesh, so the host copies the spans as they are).
/// Space is the owner's local space (world space for static batches), left-handed, metres.
/// Winding: a front face runs counter-clockwise as seen from in front of it; numerically
/// Cross(b − a, c − a) points into the surface in this left-handed world. After the host's single
/// Z mirror into Raylib's right-handed space that is OpenGL's default front face, so back-face
/// culling works unchanged. Texture coordinate (0, 0) samples the first pixel row of a texture.
/// Immutable once made; shared by every renderer that uses it.
/// </summary>
public sealed class Mesh : Asset
{
    /// <summary>Most vertices one mesh may hold, so that every index fits 16 bits.</summary>
    public const int MaxVertices = 65535;

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly ushort[] _indices;

    /// <summary>Takes ownership of the arrays; the caller must not change them afterwards.</summary>
    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (positions.Length > MaxVertices)
            throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {positions.Length}.", nameof(positions));
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Every vertex needs a position, a normal and a texture coordinate.");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Indices come in threes, one triangle each.", nameof(indices));
        foreach (var index in indices)
        {
            if (index >= positions.Length)
                throw new ArgumentException($"Index {index} is past the last vertex ({positions.Length - 1}).", nameof(indices));
        }
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _indices = indices;
        Bounds = Bounds.Around(positions);
    }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    public ReadOnlySpan<Vector2> Uvs => _uvs;

    public ReadOnlySpan<ushort> Indices => _indices;

    public int VertexCount => _positions.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <summary>Stable per-world number the draw list sorts by; 0 until the renderer first draws it.</summary>
    internal int SortId { get; set; }
}
