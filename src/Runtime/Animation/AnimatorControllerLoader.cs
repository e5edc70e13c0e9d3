/*
 * Builds an AnimatorController from one YAML document and throws a content error, tied to the
 * offending node, when a rule is broken. Load reads the parameters first, because blends and
 * conditions look them up by name, and then the layers in file order. Within a layer, ReadLayer
 * needs the states before it can resolve the default state and the transitions. Names become list
 * positions along the way, so the order of entries in the file decides the indices. The loader
 * keeps nothing between loads; what the methods share is passed as arguments.
 */
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Animation;

/// <summary>
/// Reads <c>.animator.yaml</c> files: <c>parameters</c> (name: kind, or name: {kind: default}) and
/// <c>layers</c>, each with <c>name</c>, <c>weight</c>, <c>default</c>, <c>states</c> and
/// <c>transitions</c>. Names are checked at load, so a misspelt parameter or state is a content error.
/// </summary>
public sealed partial class AnimatorControllerLoader : IAssetLoader
{
    /// <summary>
    /// Used both to refuse a state of this name and to recognise "from: any", so the two cannot
    /// drift apart. It must stay a constant, because a property pattern matches against it.
    /// </summary>
    private const string AnyState = "any";

    public IReadOnlyList<string> Suffixes { get; } = [".animator.yaml"];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "parameters", "layers");
        var parameters = YamlValues.Optional(root, "parameters") is { } parametersNode ? ReadParameters(context, parametersNode) : [];
        // Ordinal comparison makes names case-sensitive, as they are in
        // AnimatorController.FindParameter.
        var byName = parameters.ToDictionary(p => p.Name, StringComparer.Ordinal);

        var layersNode = YamlValues.Required(context, root, "layers");
        var layerItems = YamlValues.Sequence(context, layersNode, "layers").Children;
        if (layerItems.Count == 0)
            throw context.Error(layersNode, "an animator needs at least one layer");
        var layers = new List<AnimatorLayer>(layerItems.Count);
        // Count is read before the Add, so the first layer gets index 0, which ReadLayer treats
        // specially.
        foreach (var item in layerItems)
            layers.Add(ReadLayer(context, item, layers.Count, byName));
        return new AnimatorController(parameters, layers);
    }

    /// <summary>
    /// Accepts two forms: "Speed: float" starts at 0, while "Lives: {int: 3}" takes its kind from
    /// the inner key and starts at 3.
    /// </summary>
    private static List<AnimatorParameter> ReadParameters(AssetLoadContext context, YamlNode node)
    {
        var parameters = new List<AnimatorParameter>();
        foreach (var (keyNode, valueNode) in YamlValues.Mapping(context, node, "parameters").Children)
        {
            var name = YamlValues.String(context, keyNode);
            // Conditions separate their parts by white space, so a name containing any could not
            // be written in one.
            if (name.Length == 0 || name.Any(char.IsWhiteSpace))
                throw context.Error(keyNode, $"'{name}' is not a parameter name (no spaces)");
            YamlNode kindNode = valueNode;
            YamlNode? defaultNode = null;
            if (valueNode is YamlMappingNode withDefault)
            {
                // The single pair is both kind and default, so an empty mapping or a second pair
                // has no meaning here.
                if (withDefault.Children.Count != 1)
                    throw context.Error(valueNode, "a parameter with a default is written {kind: value}, e.g. {int: 3}");
                (kindNode, defaultNode) = withDefault.Children.First();
            }
            var kind = YamlValues.String(context, kindNode) switch
            {
                "bool" => AnimatorParameterKind.Bool,
                "int" => AnimatorParameterKind.Int,
                "float" => AnimatorParameterKind.Float,
                "trigger" => AnimatorParameterKind.Trigger,
                var other => throw context.Error(kindNode, $"'{other}' is not a parameter kind (bool, int, float, trigger)"),
            };
            // Values of every kind are kept as a double, a bool as 1 or 0. Only a written default
            // reaches the inner switch: a plain "trigger" gets 0, and the last arm is for
            // "{trigger: ...}".
            var value = defaultNode is null ? 0.0 : kind switch
            {
                AnimatorParameterKind.Bool => YamlValues.Bool(context, defaultNode) ? 1.0 : 0.0,
                AnimatorParameterKind.Int => YamlValues.Int(context, defaultNode),
                AnimatorParameterKind.Float => YamlValues.Float(context, defaultNode),
                _ => throw context.Error(defaultNode, "a trigger starts unset and takes no default"),
            };
            // The index is the parameter's place in this list; blends and conditions store it
            // instead of the name.
            parameters.Add(new AnimatorParameter(parameters.Count, name, kind, value));
        }
        return parameters;
    }

    private static AnimatorLayer ReadLayer(AssetLoadContext context, YamlNode node, int index, Dictionary<string, AnimatorParameter> parameters)
    {
        var mapping = YamlValues.Mapping(context, node, "a layer");
        YamlValues.OnlyKeys(context, mapping, "name", "weight", "default", "states", "transitions");
        // The fallback name counts from zero: an unnamed second layer is "Layer 1".
        var name = YamlValues.Optional(mapping, "name") is { } nameNode ? YamlValues.String(context, nameNode) : $"Layer {index}";

        var weight = 1f;
        if (YamlValues.Optional(mapping, "weight") is { } weightNode)
        {
            // Any weight is refused on the first layer, even 1, since GetLayerWeight returns 1 for
            // it regardless.
            if (index == 0)
                throw context.Error(weightNode, "the first layer always counts fully; weights go on the layers after it");
            weight = YamlValues.Float(context, weightNode);
            // Both ends are allowed; a layer may start at 0 and be raised later through
            // SetLayerWeight.
            if (weight is < 0f or > 1f)
                throw context.Error(weightNode, "a layer weight lies between 0 and 1");
        }

        var statesNode = YamlValues.Required(context, mapping, "states");
        var states = ReadStates(context, statesNode, parameters);
        // Without a "default" key the first state in the file is entered; ReadStates guarantees
        // there is one.
        var defaultState = 0;
        if (YamlValues.Optional(mapping, "default") is { } defaultNode)
        {
            defaultState = IndexOfState(context, defaultNode, states);
        }
        // Has to follow ReadStates, because this call looks states up by name and also sets the
        // Transitions of the states in the list.
        var anyState = YamlValues.Optional(mapping, "transitions") is { } transitionsNode
            ? ReadTransitions(context, transitionsNode, states, parameters)
            : [];
        return new AnimatorLayer(index, name, weight, states, defaultState, anyState);
    }

    /// <summary>
    /// Resolves a state name for "default", "to" and "from" by an exact, case-sensitive search
    /// within one layer. It throws instead of returning -1, so callers can use the result as an
    /// index unchecked.
    /// </summary>
    private static int IndexOfState(AssetLoadContext context, YamlNode node, IReadOnlyList<AnimatorState> states)
    {
        var name = YamlValues.String(context, node);
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
                return i;
        }
        throw context.Error(node, $"there is no state '{name}' in this layer (states: {string.Join(", ", states.Select(s => s.Name))})");
    }
}
