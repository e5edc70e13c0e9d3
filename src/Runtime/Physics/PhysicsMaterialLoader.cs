/*
 * Builds a PhysicsMaterial from a YAML root, checking name, friction and bounce in that order, so
 * the first bad value ends the load with an error tied to its own node.
 */
using Runtime.Content;

namespace Runtime.Physics;

/// <summary>
/// Reads <c>.physmat.yaml</c> files: <c>name</c> (text), <c>friction</c> (0 and up) and <c>bounce</c> (0..1),
/// all required.
/// </summary>
internal sealed class PhysicsMaterialLoader : IAssetLoader
{
    public IReadOnlyList<string> Suffixes { get; } = [".physmat.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "name", "friction", "bounce");

        var nameNode = YamlValues.Required(context, root, "name");
        var name = YamlValues.String(context, nameNode);
        // The PhysicsMaterial constructor refuses a blank name too, but its ArgumentException
        // could not point at the YAML node.
        if (string.IsNullOrWhiteSpace(name))
            throw context.Error(nameNode, "'name' must not be empty");

        var frictionNode = YamlValues.Required(context, root, "friction");
        var friction = YamlValues.Float(context, frictionNode);
        if (friction < 0f)
            throw context.Error(frictionNode, $"'friction' must be 0 or more, found {friction}");

        var bounceNode = YamlValues.Required(context, root, "bounce");
        var bounce = YamlValues.Float(context, bounceNode);
        // Both ends are allowed: 0 and 1 load, while 1.2 or -0.1 is an error.
        if (bounce is < 0f or > 1f)
            throw context.Error(bounceNode, $"'bounce' must be between 0 and 1, found {bounce}");

        return new PhysicsMaterial(name, friction, bounce);
    }
}
