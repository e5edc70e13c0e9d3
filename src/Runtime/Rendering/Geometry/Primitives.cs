using System.Numerics;
using Runtime.Rendering.Assets;

namespace Runtime.Rendering.Geometry;

/// <summary>
/// Meshes built in code, all centred on their origin with outward unit normals. Texture coordinates:
/// each box face spans 0..1 (or one unit per metre, for walls and floors whose texture must keep its
/// size); round shapes wrap 0..1 around and 0..1 from top to bottom; planes and
/// terrain run one unit per metre so textures keep the same size on ground of any extent.
/// Load-time work; allocates.
/// </summary>
public static partial class Primitives
{
    /// <summary>
    /// A box of the given edge lengths; with <paramref name="metricUvs"/> its textures run one unit per
    /// metre on every face instead of 0..1 per face.
    /// </summary>
    public static Mesh Box(Vector3 size, bool metricUvs = false)
    {
        var h = size * 0.5f;
        var builder = new MeshBuilder();
        builder.Face(new Vector3(h.X, 0f, 0f), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, metricUvs);
        builder.Face(new Vector3(-h.X, 0f, 0f), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y, metricUvs);
        builder.Face(new Vector3(0f, 0f, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, metricUvs);
        builder.Face(new Vector3(0f, 0f, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y, metricUvs);
        builder.Face(new Vector3(0f, h.Y, 0f), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, metricUvs);
        builder.Face(new Vector3(0f, -h.Y, 0f), -Vector3.UnitY, Vector3.UnitZ, h.X, h.Z, metricUvs);
        return builder.ToMesh();
    }

    /// <summary>A one-metre square in the XY plane facing +Z: the card decals and sprites are drawn on.</summary>
    public static Mesh Quad()
    {
        var builder = new MeshBuilder();
        builder.Face(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        return builder.ToMesh();
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, <paramref name="resolution"/> cells a side.</summary>
    public static Mesh Plane(Vector2 size, int resolution) =>
        Grid(size, resolution, static (_, _) => 0f, static (_, _) => Vector3.UnitY);

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int segments, int rings)
    {
        segments = Math.Max(segments, 3);
        rings = Math.Max(rings, 2);
        var builder = new MeshBuilder();
        for (var i = 0; i <= rings; i++)
        {
            var latitude = MathF.PI * 0.5f - MathF.PI * i / rings;
            Ring(builder, latitude, radius, 0f, segments, (float)i / rings);
        }
        StitchRows(builder, rings + 1, segments + 1);
        return builder.ToMesh();
    }

    /// <summary>A capsule standing along Y: a cylinder with half-sphere ends, <paramref name="height"/> tall in all.</summary>
    public static Mesh Capsule(float radius, float height, int segments, int rings)
    {
        segments = Math.Max(segments, 3);
        var half = Math.Max(rings / 2, 1);
        var straight = MathF.Max(height - 2f * radius, 0f) * 0.5f;
        var builder = new MeshBuilder();
        var rows = 0;
        for (var i = 0; i <= half; i++, rows++)
            Ring(builder, MathF.PI * 0.5f * (1f - (float)i / half), radius, straight, segments, rows / (2f * half + 1f));
        for (var i = 0; i <= half; i++, rows++)
            Ring(builder, -MathF.PI * 0.5f * i / half, radius, -straight, segments, rows / (2f * half + 1f));
        StitchRows(builder, rows, segments + 1);
        return builder.ToMesh();
    }

    /// <summary>A cylinder standing along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        segments = Math.Max(segments, 3);
        var half = height * 0.5f;
        var builder = new MeshBuilder();
        for (var j = 0; j <= segments; j++)
        {
            var direction = Around(j, segments);
            var u = (float)j / segments;
            builder.Vertex(direction * radius + new Vector3(0f, half, 0f), direction, new Vector2(u, 0f));
            builder.Vertex(direction * radius - new Vector3(0f, half, 0f), direction, new Vector2(u, 1f));
        }
        for (var j = 0; j < segments; j++)
            builder.Quad(j * 2, j * 2 + 2, j * 2 + 3, j * 2 + 1);
        Cap(builder, radius, half, Vector3.UnitY, segments);
        Cap(builder, radius, -half, -Vector3.UnitY, segments);
        return builder.ToMesh();
    }

    /// <summary>A cone standing along Y: its base at −height/2, its tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments)
    {
        segments = Math.Max(segments, 3);
        var half = height * 0.5f;
        var builder = new MeshBuilder();
        for (var j = 0; j < segments; j++)
        {
            var d0 = Around(j, segments);
            var d1 = Around(j + 1, segments);
            var mid = Around(j + 0.5f, segments);
            // Outward slope normal: radial by the height, upward by the radius.
            var a = builder.Vertex(d0 * radius - new Vector3(0f, half, 0f), SlopeNormal(d0, radius, height), new Vector2((float)j / segments, 1f));
            var b = builder.Vertex(d1 * radius - new Vector3(0f, half, 0f), SlopeNormal(d1, radius, height), new Vector2((j + 1f) / segments, 1f));
            var tip = builder.Vertex(new Vector3(0f, half, 0f), SlopeNormal(mid, radius, height), new Vector2((j + 0.5f) / segments, 0f));
            builder.Triangle(a, b, tip);
        }
        Cap(builder, radius, -half, -Vector3.UnitY, segments);
        return builder.ToMesh();
    }

    private static Vector3 SlopeNormal(Vector3 radial, float radius, float height) =>
        Vector3.Normalize(radial * height + Vector3.UnitY * radius);

    /// <summary>Direction in the XZ plane for step <paramref name="j"/> of <paramref name="segments"/>; step 0 is +Z.</summary>
    private static Vector3 Around(float j, int segments)
    {
        var angle = MathF.Tau * j / segments;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    /// <summary>One row of a round shape at a latitude, shifted along Y by <paramref name="lift"/>.</summary>
    private static void Ring(MeshBuilder builder, float latitude, float radius, float lift, int segments, float v)
    {
        var y = MathF.Sin(latitude);
        var across = MathF.Cos(latitude);
        for (var j = 0; j <= segments; j++)
        {
            var normal = Around(j, segments) * across + new Vector3(0f, y, 0f);
            builder.Vertex(normal * radius + new Vector3(0f, lift, 0f), normal, new Vector2((float)j / segments, v));
        }
    }

    private static void StitchRows(MeshBuilder builder, int rows, int perRow)
    {
        for (var i = 0; i < rows - 1; i++)
        {
            for (var j = 0; j < perRow - 1; j++)
            {
                var a = i * perRow + j;
                var b = (i + 1) * perRow + j;
                builder.Quad(a, a + 1, b + 1, b);
            }
        }
    }

    private static void Cap(MeshBuilder builder, float radius, float y, Vector3 normal, int segments)
    {
        var center = builder.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        var first = builder.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var direction = Around(j, segments);
            builder.Vertex(direction * radius + new Vector3(0f, y, 0f), normal, new Vector2(0.5f + direction.X * 0.5f, 0.5f - direction.Z * 0.5f));
        }
        for (var j = 0; j < segments; j++)
            builder.Triangle(center, first + j, first + j + 1);
    }
}
