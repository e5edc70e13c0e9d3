/*
 * Turns the "states" mapping of one layer into a list of AnimatorState objects, throwing a content
 * error at the first entry that breaks a rule. ReadStates walks the entries in file order and
 * hands each to ReadState, which fills one list of motions with a single clip or, through
 * ReadMotions, with the clips of a blend. A state's place in the list is its index, which default
 * states and transitions use to refer to it. States leave here without transitions, since those
 * can only be resolved once the layer's state names are all known.
 */
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Animation;

/// <summary>States of animator files: a clip, a blend by a float, or empty; speed and relays.</summary>
public sealed partial class AnimatorControllerLoader
{
    private static List<AnimatorState> ReadStates(AssetLoadContext context, YamlNode node, Dictionary<string, AnimatorParameter> parameters)
    {
        var states = new List<AnimatorState>();
        var entries = YamlValues.Mapping(context, node, "states").Children;
        // ReadLayer falls back to state 0 when the layer names no default, so index 0 has to
        // exist.
        if (entries.Count == 0)
            throw context.Error(node, "a layer needs at least one state");
        foreach (var (keyNode, valueNode) in entries)
        {
            var name = YamlValues.String(context, keyNode);
            // A bare "any" after "from" is read as any state, so a state of that name could not be
            // told apart there. The comparison is case-sensitive: "Any" is still a usable name.
            if (name.Length == 0 || name == AnyState)
                throw context.Error(keyNode, $"'{name}' cannot name a state ('{AnyState}' stands for any state in transitions)");
            // IndexOfState returns the first match, so a second state of the same name could not
            // be reached by name.
            if (states.Any(s => s.Name == name))
                throw context.Error(keyNode, $"the state '{name}' is defined twice");
            // Count is read before the Add, so the first state gets index 0, the next 1, and
            // states[i].Index == i holds. ReadTransitions relies on these positions.
            states.Add(ReadState(context, valueNode, states.Count, name, parameters));
        }
        return states;
    }

    private static AnimatorState ReadState(AssetLoadContext context, YamlNode node, int index, string name, Dictionary<string, AnimatorParameter> parameters)
    {
        // "Empty:" with nothing after it is an empty state.
        if (node is YamlScalarNode { Value: null or "" })
            return new AnimatorState(index, name, [], -1, 1f, []);
        var mapping = YamlValues.Mapping(context, node, $"the state '{name}'");
        YamlValues.OnlyKeys(context, mapping, "clip", "blendBy", "motions", "speed", "relays");

        var clipNode = YamlValues.Optional(mapping, "clip");
        var blendNode = YamlValues.Optional(mapping, "blendBy");
        var motionsNode = YamlValues.Optional(mapping, "motions");
        if (clipNode is not null && (blendNode is not null || motionsNode is not null))
            throw context.Error(mapping, "a state has either a 'clip' or a blend ('blendBy' with 'motions'), not both");
        // True when just one of the two is present; both or neither pass. That is why motionsNode
        // cannot be null below once blendNode is set.
        if ((blendNode is null) != (motionsNode is null))
            throw context.Error(mapping, "a blend needs both 'blendBy' (a float parameter) and 'motions'");

        // A mapping with neither clip nor blend, such as one with only relays, keeps these values
        // and becomes an empty state that still has its relays.
        List<BlendMotion> motions = [];
        var blendParameter = -1;
        if (clipNode is not null)
        {
            motions.Add(new BlendMotion(0f, LoadClip(context, clipNode)));
        }
        else if (blendNode is not null)
        {
            var parameter = FindParameter(context, blendNode, YamlValues.String(context, blendNode), parameters);
            if (parameter.Kind != AnimatorParameterKind.Float)
                throw context.Error(blendNode, $"'{parameter.Name}' is a {parameter.Kind.ToString().ToLowerInvariant()}; a blend goes by a float");
            blendParameter = parameter.Index;
            motions = ReadMotions(context, motionsNode!);
        }

        var speed = 1f;
        if (YamlValues.Optional(mapping, "speed") is { } speedNode)
        {
            speed = YamlValues.Float(context, speedNode);
            // Written as a negation so that NaN, which fails every comparison, is refused along
            // with zero and negative speeds.
            if (!(speed > 0f))
                throw context.Error(speedNode, "a state's speed must be above zero");
        }
        var relays = new List<string>();
        if (YamlValues.Optional(mapping, "relays") is { } relaysNode)
        {
            foreach (var relay in YamlValues.Sequence(context, relaysNode, "relays").Children)
                relays.Add(YamlValues.String(context, relay));
        }
        return new AnimatorState(index, name, motions, blendParameter, speed, relays);
    }

    private static List<BlendMotion> ReadMotions(AssetLoadContext context, YamlNode node)
    {
        var motions = new List<BlendMotion>();
        var items = YamlValues.Sequence(context, node, "motions").Children;
        if (items.Count == 0)
            throw context.Error(node, "a blend needs at least one motion");
        foreach (var item in items)
        {
            var motion = YamlValues.Mapping(context, item, "a motion");
            YamlValues.OnlyKeys(context, motion, "at", "clip");
            var atNode = YamlValues.Required(context, motion, "at");
            var at = YamlValues.Float(context, atNode);
            // Thresholds must rise strictly: 0, 1.5, 1.5 fails at the third motion. The first may
            // have any value, negative ones included.
            if (motions.Count > 0 && !(at > motions[^1].Threshold))
                throw context.Error(atNode, "motion thresholds ('at') must increase from motion to motion");
            motions.Add(new BlendMotion(at, LoadClip(context, YamlValues.Required(context, motion, "clip"))));
        }
        return motions;
    }

    private static AnimationClip LoadClip(AssetLoadContext context, YamlNode node) =>
        context.Load<AnimationClip>(YamlValues.String(context, node), node);

    /// <summary>
    /// Looks a name up for blends and for transition conditions alike. The node only places the
    /// error, which lists the known names when there are any.
    /// </summary>
    private static AnimatorParameter FindParameter(AssetLoadContext context, YamlNode at, string name, Dictionary<string, AnimatorParameter> parameters) =>
        parameters.TryGetValue(name, out var parameter)
            ? parameter
            : throw context.Error(at, $"there is no parameter '{name}'" + (parameters.Count == 0 ? "" : $" (parameters: {string.Join(", ", parameters.Keys)})"));
}
