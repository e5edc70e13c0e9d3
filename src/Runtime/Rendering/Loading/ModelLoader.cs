/*
 * Turns a model's YAML into a tree of ModelPart objects. Load checks the top level and hands the
 * list to ReadParts, which calls ReadPart for each entry; ReadPart calls ReadParts again for
 * nested parts, so the tree is built by recursion. Geometry comes from ReadMesh or ReadShapes, and
 * a part uses at most one of them. Each mapping gets its own RecipeReader, whose Finish must come
 * after the last key is read, because it rejects keys that were not asked for.
 */
using System.Numerics;
using Runtime.Content;
using Runtime.Maths;
using Runtime.Rendering.Assets;
using Runtime.Rendering.Geometry;
using YamlDotNet.RepresentationModel;

namespace Runtime.Rendering.Loading;

/// <summary>
/// Loads <c>.model.yaml</c>: <c>parts</c>, a list of parts, each with <c>name</c> (unique among its
/// siblings, no '/'), optional <c>mesh</c> (a primitive recipe mapping, or a <c>.mesh.yaml</c> path)
/// or <c>shapes</c> (primitive recipes each with its own position, rotation and scale, joined into one mesh),
/// <c>material</c> (a path; needed with a mesh), <c>solid</c> (a box collider around the mesh), <c>position</c>, <c>rotation</c> (Euler degrees),
/// <c>scale</c> (a number or three) and its own <c>parts</c>. Inline primitives are shared per world.
/// </summary>
public sealed class ModelLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".model.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        var file = new RecipeReader(context, root, "a model");
        var parts = file.Node("parts") ?? throw context.Error(root, "'parts' is missing: a model has at least one part");
        // Only 'parts' has been asked for, so another top-level key fails here, before any part is
        // read or asset loaded.
        file.Finish();
        var list = ReadParts(context, parts);
        // The empty check sits here and not in ReadParts, so a nested 'parts: []' is accepted and
        // gives a part without children.
        if (list.Count == 0)
            throw context.Error(parts, "'parts' is empty: a model has at least one part");
        return new Model(list);
    }

    private static List<ModelPart> ReadParts(AssetLoadContext context, YamlNode node)
    {
        var parts = new List<ModelPart>();
        // The set is new for each call, so names clash only among siblings: two different parents
        // may both hold a 'handle'. Ordinal comparison keeps 'Door' and 'door' apart.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in YamlValues.Sequence(context, node, "'parts'").Children)
        {
            var part = ReadPart(context, YamlValues.Mapping(context, entry, "a part"));
            if (!names.Add(part.Name))
                throw context.Error(entry, $"two parts here are named '{part.Name}': sibling parts need different names");
            parts.Add(part);
        }
        return parts;
    }

    private static ModelPart ReadPart(AssetLoadContext context, YamlMappingNode mapping)
    {
        var r = new RecipeReader(context, mapping, "a part");
        var nameNode = r.Node("name") ?? throw context.Error(mapping, "'name' is missing: every part is named");
        var name = YamlValues.String(context, nameNode);
        if (name.Length == 0 || name.Contains('/'))
            throw context.Error(nameNode, $"'{name}' cannot name a part: names are not empty and hold no '/'");
        var mesh = r.Node("mesh") is { } meshNode ? ReadMesh(context, meshNode) : null;
        // 'mesh' has been read by now, so a non-null mesh here means that both keys were given.
        if (r.Node("shapes") is { } shapesNode)
        {
            if (mesh is not null)
                throw context.Error(shapesNode, $"part '{name}' has both 'mesh' and 'shapes': give one");
            mesh = ReadShapes(context, shapesNode);
        }
        Material? material = null;
        // A material without a mesh is accepted and kept; only the reverse is an error.
        if (r.Node("material") is { } materialNode)
            material = context.Load<Material>(YamlValues.String(context, materialNode), materialNode);
        else if (mesh is not null)
            throw context.Error(mapping, $"part '{name}' has a mesh but no 'material'");
        if (r.Node("solid") is { } solidNode && mesh is null)
            throw context.Error(solidNode, $"part '{name}' is solid but has no mesh to take its box from");
        var part = new ModelPart
        {
            Name = name,
            Mesh = mesh,
            Material = material,
            Position = r.Vector3("position", Vector3.Zero),
            Rotation = Maths3D.Euler(r.Vector3("rotation", Vector3.Zero)),
            Scale = r.Scale3("scale", Vector3.One),
            Solid = r.Bool("solid", false),
            Parts = r.Node("parts") is { } children ? ReadParts(context, children) : [],
        };
        // The initializer above reads the pose, 'solid' and 'parts' keys, so calling this earlier
        // would reject them as unknown.
        r.Finish();
        return part;
    }

    /// <summary>Several primitives, each at its own pose within the part, joined into one mesh (one renderer, one draw).</summary>
    private static Mesh ReadShapes(AssetLoadContext context, YamlNode node)
    {
        var pieces = new List<(Mesh, Matrix4x4)>();
        var vertices = 0;
        foreach (var entry in YamlValues.Sequence(context, node, "'shapes'").Children)
        {
            var r = new RecipeReader(context, YamlValues.Mapping(context, entry, "a shape"), "a shape");
            // System.Numerics transforms row vectors, so the leftmost matrix applies first: scale,
            // rotate, then move. With scale 2 and position (3, 0, 0), the point (1, 0, 0) lands at
            // 5; moving first would give 8.
            var pose = Matrix4x4.CreateScale(r.Scale3("scale", Vector3.One))
                * Matrix4x4.CreateFromQuaternion(Maths3D.Euler(r.Vector3("rotation", Vector3.Zero)))
                * Matrix4x4.CreateTranslation(r.Vector3("position", Vector3.Zero));
            // The pose keys were read through this same reader, so they already count as known
            // when it is passed on.
            var mesh = context.World.Rendering.Primitive(MeshRecipeReader.Read(r));
            vertices += mesh.VertexCount;
            // Checked before the piece is added, so the error points at the shape that crosses the
            // limit; a total of exactly MaxVertices passes.
            if (vertices > Mesh.MaxVertices)
                throw context.Error(entry, $"the shapes of one part hold at most {Mesh.MaxVertices} vertices together");
            pieces.Add((mesh, pose));
        }
        if (pieces.Count == 0)
            throw context.Error(node, "'shapes' is empty");
        return MeshMerge.Combine(pieces);
    }

    /// <summary>
    /// A scalar is loaded as the path of a mesh asset; any other node is read as an inline
    /// primitive recipe.
    /// </summary>
    private static Mesh ReadMesh(AssetLoadContext context, YamlNode node)
    {
        if (node is YamlScalarNode)
            return context.Load<Mesh>(YamlValues.String(context, node), node);
        var recipe = MeshRecipeReader.Read(new RecipeReader(context, YamlValues.Mapping(context, node, "'mesh'"), "a part's mesh"));
        return context.World.Rendering.Primitive(recipe);
    }
}
