/*
 * Reads a layer's "transitions" sequence and connects the states that ReadStates has already
 * built. ReadTransitions turns state names into indices through IndexOfState and sorts each
 * transition into the list of its source states or into the any-state list. The former are written
 * into the states themselves, while the latter goes back to ReadLayer for the layer's constructor.
 * ReadCondition splits each condition with a regular expression and checks that the parameter's
 * kind allows the test, so a finished condition holds just a parameter index, a mode and a number.
 */
using System.Globalization;
using System.Text.RegularExpressions;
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
        // own[i] collects the transitions of states[i]. Adding in file order matters, because
        // transitions are tried in the order of their list.
        var own = states.Select(_ => new List<AnimatorTransition>()).ToArray();
        var anyState = new List<AnimatorTransition>();
        foreach (var item in YamlValues.Sequence(context, node, "transitions").Children)
        {
            var mapping = YamlValues.Mapping(context, item, "a transition");
            YamlValues.OnlyKeys(context, mapping, "from", "to", "when", "exitTime", "blend", "canTransitionToSelf");
            var fromNode = YamlValues.Required(context, mapping, "from");
            var target = IndexOfState(context, YamlValues.Required(context, mapping, "to"), states);
            var conditions = YamlValues.Optional(mapping, "when") is { } whenNode ? ReadConditions(context, whenNode, parameters) : [];

            // Null means no exit time was given, which differs from 0, a valid exit time. Values
            // above 1 are accepted too: normalized time keeps counting in later loops, so 2.5 is
            // halfway through the third.
            float? exitTime = null;
            if (YamlValues.Optional(mapping, "exitTime") is { } exitNode)
            {
                exitTime = YamlValues.Float(context, exitNode);
                if (exitTime < 0f)
                    throw context.Error(exitNode, "an exit time is a normalized time of 0 or more (1 = the end of the state)");
            }
            // An empty "when" list counts as no conditions, so it needs an exit time as well.
            if (exitTime is null && conditions.Count == 0)
                throw context.Error(mapping, "a transition needs conditions ('when'), an 'exitTime', or both");

            var blend = 0f;
            if (YamlValues.Optional(mapping, "blend") is { } blendNode)
            {
                blend = YamlValues.Float(context, blendNode);
                if (blend < 0f)
                    throw context.Error(blendNode, "a blend lasts 0 seconds or more");
            }

            // Only a bare "any" counts. Inside a list it is looked up as a state name and fails,
            // because ReadStates lets no state be called that.
            var isAny = fromNode is YamlScalarNode { Value: AnyState };
            var toSelf = false;
            if (YamlValues.Optional(mapping, "canTransitionToSelf") is { } selfNode)
            {
                // The key's presence is enough for the error, even when its value is false.
                if (!isAny)
                    throw context.Error(selfNode, "'canTransitionToSelf' is for transitions from any state; a state's own transition to itself always may");
                toSelf = YamlValues.Bool(context, selfNode);
            }

            // One instance serves all its sources: with "from: [Idle, Walk]" the same object goes
            // into both states' lists.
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
        // States that are no transition's source get an empty list, the same as they hold when the
        // layer has no "transitions" key.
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

    /// <summary>
    /// Tells the three forms apart by which groups matched: "not Walking" sets "not", "Walking"
    /// sets only "name", and "Speed &gt; 0.1" gives name "Speed", op "&gt;" and value "0.1". The
    /// checks run in that order, so a comparison is what remains at the end.
    /// </summary>
    private static TransitionCondition ReadCondition(AssetLoadContext context, YamlNode node, Dictionary<string, AnimatorParameter> parameters)
    {
        var text = YamlValues.String(context, node).Trim();
        // Names cannot contain operator characters, so "Speed>0.1" splits correctly without
        // spaces. "not" alone is read as a parameter of that name, as the negated form needs a
        // name after it.
        var match = ConditionPattern().Match(text);
        if (!match.Success)
            throw context.Error(node, $"'{text}' is not a condition: write \"Name\", \"not Name\" or \"Name > value\" (also <, ==, !=)");
        var parameter = FindParameter(context, node, match.Groups["name"].Value, parameters);
        if (match.Groups["not"].Success)
        {
            // Triggers are refused here although they pass the plain form below: a trigger can be
            // tested for being set, not for being unset.
            if (parameter.Kind != AnimatorParameterKind.Bool)
                throw context.Error(node, $"'not' tests a bool; '{parameter.Name}' is a {KindName(parameter)}");
            return new TransitionCondition(parameter.Index, ConditionMode.IfNot, 0.0);
        }
        if (!match.Groups["op"].Success)
        {
            if (parameter.Kind is not (AnimatorParameterKind.Bool or AnimatorParameterKind.Trigger))
                throw context.Error(node, $"'{parameter.Name}' is a {KindName(parameter)}; compare it, e.g. \"{parameter.Name} > 0\"");
            return new TransitionCondition(parameter.Index, ConditionMode.If, 0.0);
        }

        // The pattern lets only four operators through, so the last arm stands for "!=".
        var mode = match.Groups["op"].Value switch
        {
            ">" => ConditionMode.Greater,
            "<" => ConditionMode.Less,
            "==" => ConditionMode.Equals,
            _ => ConditionMode.NotEqual,
        };
        if (parameter.Kind is not (AnimatorParameterKind.Int or AnimatorParameterKind.Float))
            throw context.Error(node, $"'{parameter.Name}' is a {KindName(parameter)}; only ints and floats are compared");
        var number = match.Groups["value"].Value;
        // The pattern accepts any text without spaces as the value, so "Speed>=1" fails here, with
        // op ">" and value "=1". The invariant culture makes "0.1" read the same on every machine,
        // and the finite check refuses "NaN" and numbers too large for a double.
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var threshold) || !double.IsFinite(threshold))
            throw context.Error(node, $"'{number}' is not a number");
        // The value is tested, not the spelling: "3.0" passes for an int and "2.5" does not.
        if (parameter.Kind == AnimatorParameterKind.Int && threshold != Math.Floor(threshold))
            throw context.Error(node, $"'{parameter.Name}' is an int; compare it with a whole number");
        // Float parameters hold single-precision values: compare against the same precision.
        if (parameter.Kind == AnimatorParameterKind.Float)
            threshold = (float)threshold;
        // For "Speed == 0.1" the threshold is now about 0.1000000015, the value 0.1f has when
        // widened to double; the unrounded 0.1 would never equal it.
        return new TransitionCondition(parameter.Index, mode, threshold);
    }

    // "Name", "not Name", or "Name op value" with op one of > < == != and spaces optional around it.
    [GeneratedRegex(@"^(?:(?<not>not)\s+(?<name>[^\s<>=!]+)|(?<name>[^\s<>=!]+)(?:\s*(?<op>==|!=|>|<)\s*(?<value>\S+))?)$", RegexOptions.CultureInvariant)]
    private static partial Regex ConditionPattern();

    /// <summary>
    /// Gives the kind as files spell it, so messages say "float" rather than "Float".
    /// </summary>
    private static string KindName(AnimatorParameter parameter) => parameter.Kind.ToString().ToLowerInvariant();
}
