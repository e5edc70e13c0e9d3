/*
 * Turns YAML nodes into checked numbers, ranges, curves, enum members and pitches, and throws a
 * content error tied to the offending node when a check fails. Single numbers go through Number or
 * Whole; Value adds the low..high form, and Curve builds on Value, so a range may stand wherever a
 * curve takes a value. The Optional methods use their fallback only when the key is absent, so a
 * present but bad value still fails. The methods keep no state between calls and share only the
 * load context.
 */
using System.Globalization;
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Audio.Synthesis;

/// <summary>Reading a recipe's numbers, ranges, curves, names and notes, each checked against its allowed span.</summary>
internal sealed partial class RecipeReader
{
    private const string RangeMark = "..";

    private float Number(YamlNode node, float min, float max, string what)
    {
        var value = YamlValues.Float(context, node);
        // Testing for inside the span, not outside it, also turns away NaN, which fails both
        // comparisons.
        return value >= min && value <= max ? value : throw OutOfRange(node, what, min, max);
    }

    private int Whole(YamlNode node, int min, int max, string what)
    {
        var value = YamlValues.Int(context, node);
        return value >= min && value <= max ? value : throw OutOfRange(node, what, min, max);
    }

    /// <summary>A number, or a range "low..high" whose ends are both within min..max.</summary>
    private SynthValue Value(YamlNode node, float min, float max, string what)
    {
        // The search starts at index 1, so the low end has at least one character. "0.8..1.2"
        // splits at 3 into "0.8" and "1.2"; "0...5" splits at 1 into "0" and ".5".
        if (node is YamlScalarNode { Value: { Length: > 1 } text } && text.IndexOf(RangeMark, 1, StringComparison.Ordinal) is var mark and > 0)
        {
            // Spaces around the dots are accepted, because the float style allows white space at
            // either end of a number.
            if (!TryParse(text[..mark], out var low) || !TryParse(text[(mark + RangeMark.Length)..], out var high))
                throw context.Error(node, $"expected a number or a range like '0.8..1.2' for {what}, found '{text}'");
            if (low > high)
                throw context.Error(node, $"the range '{text}' of {what} runs backwards");
            // With low <= high settled, one test per end covers the whole range.
            if (low < min || high > max)
                throw OutOfRange(node, what, min, max);
            return new SynthValue(low, high);
        }
        return SynthValue.Of(Number(node, min, max, what));
    }

    /// <summary>
    /// The fallback is not checked against min..max, so the caller must pass one that fits.
    /// </summary>
    private SynthValue Optional(YamlMappingNode map, string key, float fallback, float min, float max, string what) =>
        YamlValues.Optional(map, key) is { } node ? Value(node, min, max, what) : SynthValue.Of(fallback);

    /// <summary>A value, or a list of <c>[seconds, value]</c> points in time order.</summary>
    private SynthCurve Curve(YamlNode node, float min, float max, string what)
    {
        // A lone value becomes one point at 0 seconds, which the curve holds throughout; it may
        // still be a range.
        if (node is not YamlSequenceNode list)
            return new SynthCurve([new CurvePoint(0f, Value(node, min, max, what))]);
        if (list.Children.Count == 0)
            throw context.Error(list, $"a curve of {what} needs at least one [seconds, value] point");
        var points = new List<CurvePoint>();
        foreach (var pointNode in list.Children)
        {
            var pair = YamlValues.Sequence(context, pointNode, "a curve point [seconds, value]");
            if (pair.Children.Count != 2)
                throw context.Error(pointNode, "a curve point is [seconds, value]");
            // Times are plain numbers, never ranges, so their order can be settled here, before
            // anything is drawn.
            var time = Number(pair.Children[0], 0f, 600f, "a curve point's time (seconds)");
            // Only a step back fails; two points may share a time.
            if (points.Count > 0 && time < points[^1].Time)
                throw context.Error(pointNode, "curve points go in time order");
            points.Add(new CurvePoint(time, Value(pair.Children[1], min, max, what)));
        }
        return new SynthCurve(points);
    }

    private SynthCurve OptionalCurve(YamlMappingNode map, string key, float fallback, float min, float max, string what) =>
        YamlValues.Optional(map, key) is { } node ? Curve(node, min, max, what) : SynthCurve.Constant(fallback);

    /// <summary>A vowel, or a list of <c>[seconds, vowel]</c> points in time order.</summary>
    private VowelCurve ReadVowels(YamlNode node)
    {
        // A lone vowel is held for the whole curve, as a single point at 0 seconds.
        if (node is not YamlSequenceNode list)
            return new VowelCurve([(0f, Name<Vowel>(node))]);
        if (list.Children.Count == 0)
            throw context.Error(list, "a vowel curve needs at least one [seconds, vowel] point");
        var points = new List<(float, Vowel)>();
        foreach (var pointNode in list.Children)
        {
            var pair = YamlValues.Sequence(context, pointNode, "a vowel point [seconds, vowel]");
            if (pair.Children.Count != 2)
                throw context.Error(pointNode, "a vowel point is [seconds, vowel]");
            var time = Number(pair.Children[0], 0f, 600f, "a vowel point's time (seconds)");
            // As in Curve, equal times pass.
            if (points.Count > 0 && time < points[^1].Item1)
                throw context.Error(pointNode, "vowel points go in time order");
            points.Add((time, Name<Vowel>(pair.Children[1])));
        }
        return new VowelCurve(points);
    }

    /// <summary>A lower-case name of one of the enumeration's members.</summary>
    private T Name<T>(YamlNode node) where T : struct, Enum
    {
        var text = YamlValues.String(context, node);
        foreach (var name in Enum.GetNames<T>())
        {
            // The match is exact, so "saw" is found but "Saw" is not. Comparing with the declared
            // names also refuses numeric text such as "0", which Enum.Parse alone would accept.
            if (string.Equals(name.ToLowerInvariant(), text, StringComparison.Ordinal))
                return Enum.Parse<T>(name);
        }
        throw context.Error(node, $"'{text}' is not one of {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
    }

    /// <summary>Space-separated notes ("D2 F2 A2", "F#3", "Bb1") or frequencies in Hz.</summary>
    private List<float> Pitches(YamlNode node)
    {
        var text = YamlValues.String(context, node);
        var pitches = new List<float>();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A number is tried first, so "440" is 440 Hz. One outside the span, such as "30000",
            // falls through to the note lookup and is an error if that gives null.
            if (TryParse(word, out var hz) && hz is > 0f and <= 20000f)
                pitches.Add(hz);
            else
                pitches.Add(NoteNames.Frequency(word) ?? throw context.Error(node, $"'{word}' is not a note like A4, F#3 or Bb1, nor a frequency in Hz"));
        }
        // Text of nothing but spaces splits into no words and ends here.
        return pitches.Count > 0 ? pitches : throw context.Error(node, "a score entry needs at least one note");
    }

    /// <summary>
    /// Returns the exception for the caller to throw, which lets the checks stay single
    /// expressions.
    /// </summary>
    private ContentException OutOfRange(YamlNode node, string what, float min, float max) =>
        context.Error(node, $"{what} must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>
    /// The finite test refuses "NaN", "Infinity" and overflow such as "1e39", which would otherwise
    /// parse or upset the comparisons that follow.
    /// </summary>
    private static bool TryParse(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
