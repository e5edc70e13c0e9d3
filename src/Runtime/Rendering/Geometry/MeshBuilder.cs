using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Geometry;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles are wound from the normals
/// of their vertices, so every generator gets the mesh's front-face convention right by construction.
/// Used at load time; it allocates.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<ushort> _indices = [];

    public int VertexCount => _positions.Count;

    /// <summary>Adds a vertex and returns its index; the normal is normalised here.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (_positions.Count >= Mesh.MaxVertices)
            throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        _positions.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle, ordering its corners so that its front faces the way its vertex normals point
    /// (counter-clockwise seen from the front). Degenerate triangles (zero area) are dropped.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (cross.LengthSquared() < 1e-14f)
            return;
        var facing = _normals[a] + _normals[b] + _normals[c];
        // Front faces have the cross product pointing into the surface in this left-handed world.
        if (Vector3.Dot(cross, facing) > 0f)
            (b, c) = (c, b);
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>Two triangles over four corners given around the quad (either direction).</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>
    /// A flat rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>, with
    /// <paramref name="up"/> as the picture's up. Texture (0, 0) is the top-left corner as seen from
    /// in front, so pictures read the right way round. The texture spans 0..1 across the face, or with
    /// <paramref name="metricUvs"/> one unit per metre of the face's width and height.
    /// </summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, bool metricUvs = false)
    {
        var uvRight = metricUvs ? 2f * halfWidth : 1f;
        var uvBottom = metricUvs ? 2f * halfHeight : 1f;
        // The viewer looks along -normal; their right is Cross(up, -normal) = Cross(normal, up).
        var right = Vector3.Normalize(Vector3.Cross(normal, up)) * halfWidth;
        var top = Vector3.Normalize(up) * halfHeight;
        var a = Vertex(center - right + top, normal, new Vector2(0f, 0f));
        var b = Vertex(center + right + top, normal, new Vector2(uvRight, 0f));
        var c = Vertex(center + right - top, normal, new Vector2(uvRight, uvBottom));
        var d = Vertex(center - right - top, normal, new Vector2(0f, uvBottom));
        Quad(a, b, c, d);
    }

    public Mesh ToMesh() => new([.. _positions], [.. _normals], [.. _uvs], [.. _indices]);
}
