/*
 * Turns the curve entries of a clip into one ClipCurve per animated target, with one Curve per
 * channel. For each entry, ReadTarget resolves what is moved and which axis, and ReadKeys checks
 * the keys and fills the matching slots of a channel array. Entries for the same path and target
 * share that array, so separate axes join into one curve. The curves are built only after the last
 * entry has been read. ReadInterpolation and ReadKeys also serve the root-motion curve.
 */
using Runtime.Content;
using Runtime.Objects;
using YamlDotNet.RepresentationModel;

namespace Runtime.Animation;

/// <summary>Property curves and keys of clip files.</summary>
public sealed partial class AnimationClipLoader
{
    private static List<ClipCurve> ReadCurves(AssetLoadContext context, YamlNode node, float length)
    {
        // Entries for the axes of one property merge into one curve set.
        var merged = new Dictionary<(string, AnimatedPart, Type?, string?), (Curve?[] Channels, int Line, AnimatedMember? Member)>();
        // Records the order in which targets first appear, since a Dictionary does not promise to
        // enumerate in insertion order.
        var order = new List<(string, AnimatedPart, Type?, string?)>();
        foreach (var item in YamlValues.Sequence(context, node, "curves").Children)
        {
            var entry = YamlValues.Mapping(context, item, "a curve");
            YamlValues.OnlyKeys(context, entry, "path", "property", "component", "field", "interpolation", "keys");
            // Outer slashes are trimmed so that "arm/hand" and "/arm/hand/" form the same key and
            // merge; a missing path becomes the empty string.
            var path = YamlValues.Optional(entry, "path") is { } pathNode ? YamlValues.String(context, pathNode).Trim('/') : "";
            var (part, componentType, member, axis, what) = ReadTarget(context, entry);
            // Transform parts have no member and always take three channels; rotation is among
            // them because it is keyed as Euler angles.
            var width = member?.Width ?? 3;
            var key = (path, part, componentType, member?.Name);
            if (!merged.TryGetValue(key, out var set))
            {
                // The tuple is copied on each look-up, but its Channels array is shared, so what
                // later entries write reaches the merged set. The line kept is that of the first
                // entry.
                set = (new Curve?[width], (int)entry.Start.Line, member);
                merged[key] = set;
                order.Add(key);
            }
            // An entry without an axis fills all channels; one with an axis fills a single slot.
            // "localPosition.y" gives first 1 and count 1, and slots 0 and 2 stay null unless
            // other entries key them.
            var first = axis ?? 0;
            var count = axis is null ? width : 1;
            for (var i = first; i < first + count; i++)
            {
                // Catches overlaps as well as exact repeats: "localPosition" followed by
                // "localPosition.x" fails on channel 0.
                if (set.Channels[i] is not null)
                    throw context.Error(entry, $"{what} of '{path}' is animated twice");
            }
            var interpolation = ReadInterpolation(context, entry);
            // A whole Vector4 is written as a colour, but a single axis of it, such as "Tint.a",
            // takes plain numbers.
            var isColour = member is not null && width == 4 && axis is null;
            ReadKeys(context, YamlValues.Required(context, entry, "keys"), length, interpolation, set.Channels, first, count, isColour);
        }
        var curves = new List<ClipCurve>(order.Count);
        foreach (var key in order)
        {
            var set = merged[key];
            curves.Add(new ClipCurve(key.Item1, key.Item2, key.Item3, set.Member, set.Channels, set.Line));
        }
        return curves;
    }

    private static (AnimatedPart Part, Type? ComponentType, AnimatedMember? Member, int? Axis, string What) ReadTarget(AssetLoadContext context, YamlMappingNode entry)
    {
        var propertyNode = YamlValues.Optional(entry, "property");
        var fieldNode = YamlValues.Optional(entry, "field");
        var componentNode = YamlValues.Optional(entry, "component");
        // True when both are missing and when both are given, so exactly one must be present.
        if ((propertyNode is null) == (fieldNode is null))
            throw context.Error(entry, "a curve names either a transform 'property' or a component 'field'");

        if (propertyNode is not null)
        {
            if (componentNode is not null)
                throw context.Error(componentNode, "'component' goes with 'field', not with a transform 'property'");
            // The colour letters work here too, so "localScale.g" means the y axis, while w and a
            // fail because the width is 3.
            var (name, axis) = SplitAxis(context, propertyNode, 3);
            AnimatedPart part = name switch
            {
                "localPosition" => AnimatedPart.LocalPosition,
                "localRotation" => AnimatedPart.LocalRotation,
                "localScale" => AnimatedPart.LocalScale,
                _ => throw context.Error(propertyNode, $"'{name}' is not a transform property (localPosition, localRotation, localScale)"),
            };
            return (part, null, null, axis, YamlValues.String(context, propertyNode));
        }

        if (componentNode is null)
            throw context.Error(fieldNode, "a 'field' curve needs the 'component' that has the field");
        var typeName = YamlValues.String(context, componentNode);
        var type = context.Library.Types.Find(typeName, typeof(Component), out var typeProblem)
            ?? throw context.Error(componentNode, typeProblem ?? $"unknown component '{typeName}'");
        var fieldText = YamlValues.String(context, fieldNode!);
        var dot = fieldText.IndexOf('.');
        // The name is cut off before SplitAxis runs because the axis can be checked only against
        // the width of the member found.
        var memberName = dot < 0 ? fieldText : fieldText[..dot];
        var member = AnimatedMember.Find(type, memberName, out var memberProblem)
            ?? throw context.Error(fieldNode, memberProblem!);
        var (_, memberAxis) = SplitAxis(context, fieldNode!, member.Width);
        return (AnimatedPart.Member, type, member, memberAxis, $"{typeName}.{fieldText}");
    }

    // "localRotation.y" or "Colour.a": the name and the axis index, or no axis for the whole value.
    private static (string Name, int? Axis) SplitAxis(AssetLoadContext context, YamlNode node, int width)
    {
        var text = YamlValues.String(context, node);
        var dot = text.IndexOf('.');
        if (dot < 0)
            return (text, null);
        var axisText = text[(dot + 1)..];
        int axis = axisText switch
        {
            "x" or "r" => 0,
            "y" or "g" => 1,
            "z" or "b" => 2,
            "w" or "a" => 3,
            _ => -1,
        };
        // Unknown letters, marked -1, and axes beyond the width fail here. For a width of 1, only
        // x and r get past this to the next check.
        if (axis < 0 || axis >= width)
            throw context.Error(node, $"'{axisText}' is not an axis of a value with {width} channel(s)");
        if (width == 1)
            throw context.Error(node, "a single number has no axes");
        return (text[..dot], axis);
    }

    /// <summary>
    /// Names are matched case-sensitively, and an entry that gives none is linear.
    /// </summary>
    private static CurveInterpolation ReadInterpolation(AssetLoadContext context, YamlMappingNode entry) =>
        YamlValues.Optional(entry, "interpolation") is { } node
            ? YamlValues.String(context, node) switch
            {
                "linear" => CurveInterpolation.Linear,
                "smooth" => CurveInterpolation.Smooth,
                "step" => CurveInterpolation.Step,
                var other => throw context.Error(node, $"'{other}' is not an interpolation (linear, smooth, step)"),
            }
            : CurveInterpolation.Linear;

    // Keys are [time, value]; a value has `count` numbers (a plain number for one), or is a colour.
    private static void ReadKeys(AssetLoadContext context, YamlNode node, float length, CurveInterpolation interpolation, Curve?[] into, int first, int count, bool isColour)
    {
        var items = YamlValues.Sequence(context, node, "keys").Children;
        if (items.Count == 0)
            throw context.Error(node, "a curve needs at least one key");
        // Indexed by channel, then key, because each channel becomes a Curve of its own; all
        // channels of an entry share the key times.
        var channels = new Keyframe[count][];
        for (var c = 0; c < count; c++)
            channels[c] = new Keyframe[items.Count];
        // Lets the first key sit at any time from 0 on.
        var previous = float.NegativeInfinity;
        for (var k = 0; k < items.Count; k++)
        {
            var pair = YamlValues.Sequence(context, items[k], "a key ([time, value])");
            if (pair.Children.Count != 2)
                throw context.Error(items[k], "a key is [time, value]");
            var time = YamlValues.Float(context, pair.Children[0]);
            // Both ends are allowed, so a key may lie exactly at the clip's length.
            if (time < 0f || time > length)
                throw context.Error(pair.Children[0], $"the key time {time} s lies outside the clip (0 to {length} s)");
            // Equal times fail as well. The negated form also rejects NaN, for which both
            // comparisons in the range check above are false.
            if (!(time > previous))
                throw context.Error(pair.Children[0], "key times must increase from key to key");
            previous = time;
            var valueNode = pair.Children[1];
            if (count == 1)
            {
                channels[0][k] = new Keyframe(time, YamlValues.Float(context, valueNode));
                continue;
            }
            if (isColour)
            {
                var colour = YamlValues.Color(context, valueNode);
                channels[0][k] = new Keyframe(time, colour.X);
                channels[1][k] = new Keyframe(time, colour.Y);
                channels[2][k] = new Keyframe(time, colour.Z);
                channels[3][k] = new Keyframe(time, colour.W);
                continue;
            }
            var values = YamlValues.Floats(context, valueNode, count, "a key value");
            for (var c = 0; c < count; c++)
                channels[c][k] = new Keyframe(time, values[c]);
        }
        // Keys start at channel 0, but the target slots start at first: for "localPosition.z",
        // channels[0] goes to into[2].
        for (var c = 0; c < count; c++)
            into[first + c] = new Curve(channels[c], interpolation);
    }
}
