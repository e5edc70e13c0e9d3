using System.Globalization;
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Animation;

/// <summary>
/// Transitions of animator files: <c>from</c> (a state, a list of states, or <c>any</c>), <c>to</c>,
/// <c>when</c> (conditions such as "Walking", "not Walking", "Speed &gt; 0.1", "IdleState == 3"),
/// <c>exitTime</c>, <c>blend</c> (seconds) and <c>canTransitionToSelf</c>.
/// </summary>
public sealed partial class AnimatorControllerLoader
{
    // Fills each state's own transitions and returns the layer's transitions from any state.
    private static List<AnimatorTransition> ReadTransitions(AssetLoadContext context, YamlNode node, List<AnimatorState> states, Dictionary<string, AnimatorParameter> parameters)
    {
        var own = states.Select(_ => new List<AnimatorTransition>()).ToArray();
        var anyState = new List<AnimatorTransition>();
        foreach (var item in YamlValues.Sequence(context, node, "transitions").Children)
        {
            var mapping = YamlValues.Mapping(context, item, "a transition");
            YamlValues.OnlyKeys(context, mapping, "from", "to", "when", "exitTime", "blend", "canTransitionToSelf");
            var fromNode = YamlValues.Required(context, mapping, "from");
            var target = IndexOfState(context, YamlValues.Required(context, mapping, "to"), states);
            var conditions = YamlValues.Optional(mapping, "when") is { } whenNode ? ReadConditions(context, whenNode, parameters) : [];

            float? exitTime = null;
            if (YamlValues.Optional(mapping, "exitTime") is { } exitNode)
            {
                exitTime = YamlValues.Float(context, exitNode);
                if (exitTime < 0f)
                    throw context.Error(exitNode, "an exit time is a normalized time of 0 or more (1 = the end of the state)");
            }
            if (exitTime is null && conditions.Count == 0)
                throw context.Error(mapping, "a transition needs conditions ('when'), an 'exitTime', or both");

            var blend = 0f;
            if (YamlValues.Optional(mapping, "blend") is { } blendNode)
            {
                blend = YamlValues.Float(context, blendNode);
                if (blend < 0f)
                    throw context.Error(blendNode, "a blend lasts 0 seconds or more");
            }

            var isAny = fromNode is YamlScalarNode { Value: AnyState };
            var toSelf = false;
            if (YamlValues.Optional(mapping, "canTransitionToSelf") is { } selfNode)
            {
                if (!isAny)
                    throw context.Error(selfNode, "'canTransitionToSelf' is for transitions from any state; a state's own transition to itself always may");
                toSelf = YamlValues.Bool(context, selfNode);
            }

            var transition = new AnimatorTransition(target, conditions, exitTime, blend, toSelf);
            if (isAny)
            {
                anyState.Add(transition);
                continue;
            }
            var sources = fromNode is YamlSequenceNode list ? list.Children : [fromNode];
            foreach (var source in sources)
                own[IndexOfState(context, source, states)].Add(transition);
        }
        for (var i = 0; i < states.Count; i++)
            states[i].Transitions = own[i];
        return anyState;
    }

    private static List<TransitionCondition> ReadConditions(AssetLoadContext context, YamlNode node, Dictionary<string, AnimatorParameter> parameters)
    {
        var conditions = new List<TransitionCondition>();
        foreach (var item in YamlValues.Sequence(context, node, "conditions ('when')").Children)
            conditions.Add(ReadCondition(context, item, parameters));
        return conditions;
    }

    private static TransitionCondition ReadCondition(AssetLoadContext context, YamlNode node, Dictionary<string, AnimatorParameter> parameters)
    {
        var words = YamlValues.String(context, node).Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words.Length)
        {
            case 1:
            {
                var parameter = FindParameter(context, node, words[0], parameters);
                if (parameter.Kind is not (AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger))
                    throw context.Error(node, $"'{parameter.Name}' is a {KindName(parameter)}; compare it, e.g. \"{parameter.Name} > 0\"");
                return new TransitionCondition(parameter.Index, ConditionMode.If, 0.0);
            }
            case 2 when words[0] == "not":
            {
                var parameter = FindParameter(context, node, words[1], parameters);
                if (parameter.Kind != AnimatorParameterKind.Bool)
                    throw context.Error(node, $"'not' tests a bool; '{parameter.Name}' is a {KindName(parameter)}");
                return new TransitionCondition(parameter.Index, ConditionMode.IfNot, 0.0);
            }
            case 3:
            {
                var parameter = FindParameter(context, node, words[0], parameters);
                var mode = words[1] switch
                {
                    ">" => ConditionMode.Greater,
                    "<" => ConditionMode.Less,
                    "==" => ConditionMode.Equals,
                    "!=" => ConditionMode.NotEqual,
                    var other => throw context.Error(node, $"'{other}' is not a comparison (>, <, ==, !=)"),
                };
                if (parameter.Kind is not (AnimatorParameterKind.Int or AnimatorParameterKind.Float))
                    throw context.Error(node, $"'{parameter.Name}' is a {KindName(parameter)}; only ints and floats are compared");
                if (!double.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold) || !double.IsFinite(threshold))
                    throw context.Error(node, $"'{words[2]}' is not a number");
                if (parameter.Kind == AnimatorParameterKind.Int && threshold != Math.Floor(threshold))
                    throw context.Error(node, $"'{parameter.Name}' is an int; compare it with a whole number");
                // Float parameters hold single-precision values: compare against the same precision.
                if (parameter.Kind == AnimatorParameterKind.Float)
                    threshold = (float)threshold;
                return new TransitionCondition(parameter.Index, mode, threshold);
            }
            default:
                throw context.Error(node, "a condition is \"Name\", \"not Name\" or \"Name > value\" (also <, ==, !=)");
        }
    }

    private static string KindName(AnimatorParameter parameter) => parameter.Kind.ToString().ToLowerInvariant();
}
