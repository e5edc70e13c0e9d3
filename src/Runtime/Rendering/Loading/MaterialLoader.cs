/*
 * Builds a Material from a YAML mapping in two steps. The plain settings are read first, each with
 * a default, so a material may leave them all out. The optional nodes then add to that same
 * object: a texture loaded through the context, keywords, and named floats and colors whose keys
 * pass through PropertyName. Finish runs after the last lookup, and only then is the material
 * returned.
 */
using System.Numerics;
using Runtime.Content;
using Runtime.Rendering.Assets;
using YamlDotNet.RepresentationModel;

namespace Runtime.Rendering.Loading;

/// <summary>
/// Loads <c>.material.yaml</c>: <c>color</c>, <c>texture</c> (a texture path), <c>tiling</c>,
/// <c>offset</c>, <c>shininess</c>, <c>blend</c>, <c>double-sided</c>, <c>keywords</c> (a list such as
/// [_EMISSION]), <c>floats</c> and <c>colors</c> (mappings of property name to value, such as
/// _EmissionColor or _BlurAmount).
/// </summary>
public sealed class MaterialLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".material.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        var r = new RecipeReader(context, root, "a material");
        var material = new Material
        {
            BaseColor = r.Color("color", Vector4.One),
            Tiling = r.Scale2("tiling", Vector2.One),
            Offset = r.Vector2("offset", Vector2.Zero),
            Shininess = r.Float("shininess", 0.1f, 0f, 1f),
            Blend = r.Enum("blend", MaterialBlend.Opaque),
            DoubleSided = r.Bool("double-sided", false),
        };
        // The path is loaded as an asset of its own through the same context. Without this key,
        // Texture keeps the value Material gives it.
        if (r.Node("texture") is { } texture)
            material.Texture = context.Load<Texture>(YamlValues.String(context, texture), texture);
        if (r.Node("keywords") is { } keywords)
        {
            // Keywords are passed on as written; the underscore rule in PropertyName covers only
            // the keys of floats and colors.
            foreach (var keyword in YamlValues.Sequence(context, keywords, "'keywords'").Children)
                material.EnableKeyword(YamlValues.String(context, keyword));
        }
        if (r.Node("floats") is { } floats)
        {
            // The keys are YAML nodes as well, which lets PropertyName tie its error to the key
            // rather than to the whole mapping.
            foreach (var (name, value) in YamlValues.Mapping(context, floats, "'floats'").Children)
                material.SetFloat(PropertyName(context, name), YamlValues.Float(context, value));
        }
        if (r.Node("colors") is { } colors)
        {
            foreach (var (name, value) in YamlValues.Mapping(context, colors, "'colors'").Children)
                material.SetColor(PropertyName(context, name), YamlValues.Color(context, value));
        }
        r.Finish();
        return material;
    }

    private static string PropertyName(AssetLoadContext context, YamlNode node)
    {
        var name = YamlValues.String(context, node);
        // The underscore is required, not added: "_BlurAmount" is returned unchanged, while
        // "BlurAmount" throws.
        return name.StartsWith('_') ? name : throw context.Error(node, $"property names start with '_' (\"_EmissionColor\"), not '{name}'");
    }
}
