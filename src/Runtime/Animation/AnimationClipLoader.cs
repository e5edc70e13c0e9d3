/*
 * Load builds an AnimationClip from one YAML document. It reads the length first, because the
 * times of curve keys, root-motion keys and events are all checked against it. ReadCurves,
 * ReadRootMotion and ReadEvents then each read one optional section; a missing curves or events
 * section gives an empty list, and a missing root gives null. The section readers are static and
 * share no state: they get the context and the length as arguments and report a mistake by
 * throwing the error the context makes.
 */
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Animation;

/// <summary>
/// Reads <c>.clip.yaml</c> files: <c>length</c> (seconds), <c>wrap</c>, <c>curves</c>, <c>root</c>
/// and <c>events</c>. Every mistake is a content error naming the line.
/// </summary>
public sealed partial class AnimationClipLoader : IAssetLoader
{
    private const string Suffix = ".clip.yaml";

    public IReadOnlyList<string> Suffixes { get; } = [Suffix];

    public Asset Load(AssetLoadContext context)
    {
        var root = context.ReadYaml();
        YamlValues.OnlyKeys(context, root, "length", "wrap", "curves", "root", "events");
        var lengthNode = YamlValues.Required(context, root, "length");
        var length = YamlValues.Float(context, lengthNode);
        // Written as a negation so that NaN is rejected along with zero and negative lengths.
        if (!(length > 0f))
            throw context.Error(lengthNode, "a clip's length must be above zero seconds");
        var wrap = YamlValues.Optional(root, "wrap") is { } wrapNode ? YamlValues.Enum<WrapMode>(context, wrapNode) : WrapMode.Default;

        var curves = YamlValues.Optional(root, "curves") is { } curvesNode ? ReadCurves(context, curvesNode, length) : [];
        var rootMotion = YamlValues.Optional(root, "root") is { } rootNode ? ReadRootMotion(context, rootNode, length) : null;
        var events = YamlValues.Optional(root, "events") is { } eventsNode ? ReadEvents(context, eventsNode, length, NameOf(context.Path)) : [];
        return new AnimationClip(NameOf(context.Path), length, wrap, curves, events, rootMotion);
    }

    /// <summary>
    /// For "props/door-swing.clip.yaml" this gives "door-swing". Without a slash, LastIndexOf
    /// returns -1 and the slice starts at 0, keeping the whole path. The suffix is matched in any
    /// letter case.
    /// </summary>
    private static string NameOf(string path)
    {
        var file = path[(path.LastIndexOf('/') + 1)..];
        return file.EndsWith(Suffix, StringComparison.OrdinalIgnoreCase) ? file[..^Suffix.Length] : file;
    }

    private static RootMotionCurve ReadRootMotion(AssetLoadContext context, YamlNode node, float length)
    {
        var mapping = YamlValues.Mapping(context, node, "root");
        YamlValues.OnlyKeys(context, mapping, "position", "yaw", "interpolation");
        var interpolation = ReadInterpolation(context, mapping);
        // Stays three nulls when only yaw is keyed. ReadKeys fills all three slots together, so
        // testing position[0] below is enough to know whether there are position keys.
        var position = new Curve?[3];
        if (YamlValues.Optional(mapping, "position") is { } positionNode)
            ReadKeys(context, positionNode, length, interpolation, position, 0, 3, isColour: false);
        // An array of one, because ReadKeys writes its curves into a channel array.
        var yaw = new Curve?[1];
        if (YamlValues.Optional(mapping, "yaw") is { } yawNode)
            ReadKeys(context, yawNode, length, interpolation, yaw, 0, 1, isColour: false);
        if (position[0] is null && yaw[0] is null)
            throw context.Error(mapping, "a root curve needs 'position' keys, 'yaw' keys or both");
        return new RootMotionCurve(position, yaw[0]);
    }

    /// <summary>
    /// Events may stand in any order in the file; the result is sorted by time. Each one carries
    /// the clip's name, cut from the path in the same way as the clip's own.
    /// </summary>
    private static List<ClipEvent> ReadEvents(AssetLoadContext context, YamlNode node, float length, string clipName)
    {
        var events = new List<ClipEvent>();
        foreach (var item in YamlValues.Sequence(context, node, "events").Children)
        {
            var entry = YamlValues.Mapping(context, item, "an event");
            YamlValues.OnlyKeys(context, entry, "time", "method", "int", "float", "string", "clip");
            var timeNode = YamlValues.Required(context, entry, "time");
            var time = YamlValues.Float(context, timeNode);
            // An event may lie exactly at the start or the end of the clip.
            if (time < 0f || time > length)
                throw context.Error(timeNode, $"the event time {time} s lies outside the clip (0 to {length} s)");
            var method = YamlValues.String(context, YamlValues.Required(context, entry, "method"));
            if (method.Length == 0)
                throw context.Error(entry, "an event needs a method name");

            object? argument = null;
            // Counted apart from the value, so that two arguments are noticed although the later
            // one overwrites the earlier, and so that ClipEvent is told whether one was given.
            var arguments = 0;
            if (YamlValues.Optional(entry, "int") is { } intNode)
            {
                argument = YamlValues.Int(context, intNode);
                arguments++;
            }
            if (YamlValues.Optional(entry, "float") is { } floatNode)
            {
                argument = YamlValues.Float(context, floatNode);
                arguments++;
            }
            if (YamlValues.Optional(entry, "string") is { } stringNode)
            {
                argument = YamlValues.String(context, stringNode);
                arguments++;
            }
            if (YamlValues.Optional(entry, "clip") is { } clipNode)
            {
                // The asset is loaded while this clip is still being read, so a failure to load it
                // also stops this clip from loading.
                argument = context.Load<Asset>(YamlValues.String(context, clipNode), clipNode);
                arguments++;
            }
            if (arguments > 1)
                throw context.Error(entry, "an event takes at most one argument: int, float, string or clip");
            events.Add(new ClipEvent(clipName, time, method, argument, arguments == 1));
        }
        // Stable: events at the same time keep their file order.
        return [.. events.OrderBy(e => e.Time)];
    }
}
