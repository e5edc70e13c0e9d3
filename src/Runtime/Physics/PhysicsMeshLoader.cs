/*
 * Builds a PhysicsMesh from YAML, reading all vertices before any triangle because each triangle
 * is checked against the finished vertex list. AddTriangle validates one triangle and appends its
 * corners to the flat index list that Load creates. The PhysicsMesh constructor then repeats the
 * triangle check, but only the check made here can report the offending node.
 */
using System.Numerics;
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Physics;

/// <summary>
/// Reads <c>.physmesh.yaml</c> files: <c>vertices</c>, a list of [x, y, z], and <c>triangles</c>, a list of
/// [a, b, c] vertex indices.
/// </summary>
internal sealed class PhysicsMeshLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".physmesh.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "vertices", "triangles");

        var vertexList = YamlValues.Sequence(context, YamlValues.Required(context, root, "vertices"), "'vertices'");
        var vertices = new List<Vector3>(vertexList.Children.Count);
        foreach (var node in vertexList.Children)
            vertices.Add(YamlValues.Vector3(context, node));

        var triangleNode = YamlValues.Required(context, root, "triangles");
        var triangleList = YamlValues.Sequence(context, triangleNode, "'triangles'");
        if (triangleList.Children.Count == 0)
            throw context.Error(triangleNode, "'triangles' needs at least one triangle");
        var indices = new List<int>(triangleList.Children.Count * 3);
        foreach (var node in triangleList.Children)
            AddTriangle(context, node, vertices, indices);

        return new PhysicsMesh(vertices, indices);
    }

    private static void AddTriangle(AssetLoadContext context, YamlNode node, List<Vector3> vertices, List<int> indices)
    {
        var corners = YamlValues.Sequence(context, node, "a triangle");
        if (corners.Children.Count != 3)
            throw context.Error(node, $"a triangle needs 3 vertex indices, found {corners.Children.Count}");
        var a = YamlValues.Int(context, corners.Children[0]);
        var b = YamlValues.Int(context, corners.Children[1]);
        var c = YamlValues.Int(context, corners.Children[2]);
        // With 4 vertices, [0, 1, 4] fails because 4 is outside 0..3, and [0, 1, 1] fails for
        // having no area.
        var problem = PhysicsMesh.TriangleProblem(vertices, a, b, c);
        if (problem is not null)
            throw context.Error(node, $"triangle [{a}, {b}, {c}]: {problem}");
        // Corner order must stay as written: swapping two corners flips the normal, and rays hit
        // only the front.
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
