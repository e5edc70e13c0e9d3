/*
 * Turns the YAML of one layer into the immutable specs the synthesiser renders from, and rejects
 * bad input with an error tied to the node at fault. ReadLayer is the entry: it reads the settings
 * common to all layers, then hands the result to ReadNoise or ReadOscillator, which return a copy
 * with the source's own settings filled in. The other methods read nested blocks. The context and
 * channel count are shared with the rest of the class.
 */
using Runtime.Content;
using YamlDotNet.RepresentationModel;

namespace Runtime.Audio.Synthesis;

/// <summary>Reading a recipe's layers: their source, timing, envelope, modulation, filters and repeats.</summary>
internal sealed partial class RecipeReader
{
    /// <summary>
    /// Keys accepted on a layer of either kind. A new setting must be listed here to pass the key
    /// check, and the source readers then refuse those that do not fit their kind.
    /// </summary>
    private static readonly string[] LayerKeys =
    [
        "noise", "density", "wave", "frequency", "score", "voices", "detune", "width", "vibrato",
        "start", "length", "gain", "pan", "envelope", "tremolo", "drive", "filters", "repeat",
    ];

    /// <summary>
    /// Keys ReadNoise refuses. A new oscillator setting belongs both here and in LayerKeys, or a
    /// noise layer would accept it and ignore it.
    /// </summary>
    private static readonly string[] OscillatorOnly = ["frequency", "score", "voices", "detune", "width", "vibrato"];

    private SoundLayer ReadLayer(YamlNode node)
    {
        var map = YamlValues.Mapping(context, node, "a layer");
        YamlValues.OnlyKeys(context, map, LayerKeys);
        var noiseNode = YamlValues.Optional(map, "noise");
        var waveNode = YamlValues.Optional(map, "wave");
        // The two null tests are equal both when neither key is given and when both are, so this
        // one comparison catches both mistakes.
        if ((noiseNode is null) == (waveNode is null))
            throw context.Error(map, "a layer is either 'noise: white|pink|brown|crackle' or 'wave: sine|triangle|saw|square'");

        // The numbers after a key are its default, minimum and maximum: gain defaults to 0 dB
        // within -80..40. A missing length stays null, which is allowed unless the layer repeats.
        var layer = new SoundLayer
        {
            Start = Optional(map, "start", 0f, 0f, 600f, "start (seconds)"),
            Length = YamlValues.Optional(map, "length") is { } length ? Value(length, 0.001f, 600f, "length (seconds)") : null,
            Gain = OptionalCurve(map, "gain", 0f, -80f, 40f, "gain (dB)"),
            Envelope = YamlValues.Optional(map, "envelope") is { } envelope ? ReadEnvelope(envelope) : EnvelopeSpec.Gate,
            Tremolo = YamlValues.Optional(map, "tremolo") is { } tremolo ? ReadModulation(tremolo, 0f, 1f, "tremolo depth (0..1)") : null,
            Drive = Optional(map, "drive", 0f, 0f, 48f, "drive (dB)"),
            Filters = YamlValues.Optional(map, "filters") is { } filters
                ? YamlValues.Sequence(context, filters, "filters").Children.Select(ReadFilter).ToList()
                : [],
            Repeat = YamlValues.Optional(map, "repeat") is { } repeat ? ReadRepeat(repeat) : null,
        };
        if (layer.Repeat is not null && layer.Length is null)
            throw context.Error(map, "a repeated layer needs its own 'length'");
        if (YamlValues.Optional(map, "pan") is { } panNode)
        {
            // Relies on the channel count being set before any layer is read.
            if (_channels != 2)
                throw context.Error(panNode, "pan needs a stereo recipe ('channels: 2')");
            layer = layer with { Pan = Curve(panNode, -1f, 1f, "pan (-1..1)") };
        }
        // The check at the top guarantees that waveNode is present when noiseNode is null.
        return noiseNode is not null ? ReadNoise(map, noiseNode, layer) : ReadOscillator(map, waveNode!, layer);
    }

    /// <summary>
    /// Oscillator settings are refused before the colour is read, so a misplaced key is reported
    /// first even if the colour is invalid too.
    /// </summary>
    private SoundLayer ReadNoise(YamlMappingNode map, YamlNode noiseNode, SoundLayer layer)
    {
        foreach (var key in OscillatorOnly)
        {
            if (YamlValues.Optional(map, key) is { } misplaced)
                throw context.Error(misplaced, $"'{key}' belongs to oscillator layers ('wave'), not to noise");
        }
        var color = Name<NoiseColor>(noiseNode);
        var densityNode = YamlValues.Optional(map, "density");
        if (densityNode is not null && color != NoiseColor.Crackle)
            throw context.Error(densityNode, "'density' belongs to crackle noise");
        // The density limit equals the sample rate because the renderer divides by that rate to
        // get a chance per sample, which therefore reaches 1 at most. Without a density the layer
        // keeps its existing one.
        return layer with
        {
            Noise = color,
            Density = densityNode is null ? layer.Density : Curve(densityNode, 0f, SoundRecipe.SampleRate, "density (clicks per second)"),
        };
    }

    /// <summary>
    /// Density passes the shared key list, so it has to be refused here by hand.
    /// </summary>
    private SoundLayer ReadOscillator(YamlMappingNode map, YamlNode waveNode, SoundLayer layer)
    {
        if (YamlValues.Optional(map, "density") is { } density)
            throw context.Error(density, "'density' belongs to crackle noise");
        var frequencyNode = YamlValues.Optional(map, "frequency");
        var scoreNode = YamlValues.Optional(map, "score");
        if ((frequencyNode is null) == (scoreNode is null))
            throw context.Error(map, "an oscillator layer has either a 'frequency' (Hz) or a 'score' of notes");
        // Exactly one of Frequency and Score is filled: the renderer plays a tone when Frequency
        // is set and otherwise goes to the score. The width limits match the clamp it applies to
        // the drawn value.
        return layer with
        {
            Wave = Name<Waveform>(waveNode),
            Frequency = frequencyNode is null ? null : Curve(frequencyNode, 1f, 20000f, "frequency (Hz)"),
            Score = scoreNode is null ? [] : ReadScore(scoreNode),
            Voices = YamlValues.Optional(map, "voices") is { } voices ? Whole(voices, 1, 8, "voices") : 1,
            Detune = Optional(map, "detune", 0f, 0f, 1200f, "detune (cents)"),
            Width = Optional(map, "width", 0.5f, 0.05f, 0.95f, "width (share of the cycle)"),
            Vibrato = YamlValues.Optional(map, "vibrato") is { } vibrato ? ReadModulation(vibrato, 0f, 24f, "vibrato depth (semitones)") : null,
        };
    }

    /// <summary>
    /// Entries keep the order of the recipe and are not sorted or checked for overlap, which suits
    /// a renderer that adds notes together. Start times count from the start of the layer.
    /// </summary>
    private List<ScoreNote> ReadScore(YamlNode node)
    {
        var list = YamlValues.Sequence(context, node, "score");
        // An empty score must not get through, because the renderer takes a count of zero to mean
        // that the layer has no score.
        if (list.Children.Count == 0)
            throw context.Error(list, "a score needs at least one note");
        var notes = new List<ScoreNote>();
        foreach (var entry in list.Children)
        {
            var map = YamlValues.Mapping(context, entry, "a score entry");
            YamlValues.OnlyKeys(context, map, "at", "length", "notes", "gain");
            notes.Add(new ScoreNote(
                Value(YamlValues.Required(context, map, "at"), 0f, 600f, "at (seconds)"),
                Value(YamlValues.Required(context, map, "length"), 0.001f, 600f, "length (seconds)"),
                Pitches(YamlValues.Required(context, map, "notes")),
                Optional(map, "gain", 0f, -80f, 40f, "gain (dB)")));
        }
        return notes;
    }

    private EnvelopeSpec ReadEnvelope(YamlNode node)
    {
        var map = YamlValues.Mapping(context, node, "envelope");
        // The shape comes first because it decides which keys are allowed: hold, sustain and
        // release are refused on an exponential envelope.
        var shape = YamlValues.Optional(map, "shape") is { } shapeNode ? Name<EnvelopeShape>(shapeNode) : EnvelopeShape.Adsr;
        if (shape == EnvelopeShape.Exponential)
        {
            // Decay is required here, while attack defaults to 0 rather than the 5 ms used below,
            // so a bare exponential envelope starts at once.
            YamlValues.OnlyKeys(context, map, "shape", "attack", "decay");
            return new EnvelopeSpec
            {
                Shape = shape,
                Attack = Optional(map, "attack", 0f, 0f, 60f, "attack (seconds)"),
                Decay = Value(YamlValues.Required(context, map, "decay"), 0.001f, 60f, "decay (seconds to fall 60 dB)"),
            };
        }
        YamlValues.OnlyKeys(context, map, "shape", "attack", "hold", "decay", "sustain", "release");
        return new EnvelopeSpec
        {
            Attack = Optional(map, "attack", 0.005f, 0f, 60f, "attack (seconds)"),
            Hold = Optional(map, "hold", 0f, 0f, 60f, "hold (seconds)"),
            Decay = Optional(map, "decay", 0f, 0f, 60f, "decay (seconds)"),
            Sustain = Optional(map, "sustain", 1f, 0f, 1f, "sustain (level 0..1)"),
            Release = Optional(map, "release", 0.005f, 0f, 60f, "release (seconds)"),
        };
    }

    /// <summary>
    /// The caller supplies the depth range and its label because the unit differs: tremolo takes
    /// 0..1, vibrato up to 24 semitones and filter movement up to 48. A rate of 0 is accepted and
    /// freezes the modulator at its starting phase.
    /// </summary>
    private ModulationSpec ReadModulation(YamlNode node, float minDepth, float maxDepth, string depthName)
    {
        var map = YamlValues.Mapping(context, node, "a modulation");
        YamlValues.OnlyKeys(context, map, "rate", "depth", "shape");
        return new ModulationSpec(
            Value(YamlValues.Required(context, map, "rate"), 0f, 1000f, "rate (per second)"),
            Value(YamlValues.Required(context, map, "depth"), minDepth, maxDepth, depthName),
            YamlValues.Optional(map, "shape") is { } shape ? Name<ModulationShape>(shape) : ModulationShape.Sine);
    }

    /// <summary>
    /// The type is read before the keys are checked, since vowel filters take a different set from
    /// the others.
    /// </summary>
    private FilterSpec ReadFilter(YamlNode node)
    {
        var map = YamlValues.Mapping(context, node, "a filter");
        var type = Name<FilterType>(YamlValues.Required(context, map, "type"));
        if (type == FilterType.Vowel)
        {
            YamlValues.OnlyKeys(context, map, "type", "vowel", "shift");
            // Cutoff, resonance and stages keep their defaults; a vowel filter gets its bands from
            // the formant tables instead.
            return new FilterSpec
            {
                Type = type,
                Vowel = ReadVowels(YamlValues.Required(context, map, "vowel")),
                Shift = Optional(map, "shift", 1f, 0.25f, 4f, "shift (formant scale)"),
            };
        }
        // The result is dropped on purpose: the call is there to fail when a peak filter has no
        // gain, and the value itself is read with its range below.
        if (type == FilterType.Peak)
            YamlValues.Required(context, map, "gain");
        else if (YamlValues.Optional(map, "gain") is { } misplaced)
            throw context.Error(misplaced, "'gain' belongs to peak filters");
        YamlValues.OnlyKeys(context, map, "type", "cutoff", "resonance", "stages", "lfo", "gain");
        return new FilterSpec
        {
            Type = type,
            Cutoff = Curve(YamlValues.Required(context, map, "cutoff"), 10f, 22000f, "cutoff (Hz)"),
            Resonance = Optional(map, "resonance", 0.707f, 0.1f, 40f, "resonance (Q)"),
            Stages = YamlValues.Optional(map, "stages") is { } stages ? Whole(stages, 1, 4, "stages") : 1,
            Movement = YamlValues.Optional(map, "lfo") is { } lfo ? ReadModulation(lfo, 0f, 48f, "lfo depth (semitones)") : null,
            PeakGain = Optional(map, "gain", 0f, -40f, 40f, "gain (dB)"),
        };
    }

    /// <summary>
    /// Without a count the spec holds null rather than a number, so users of RepeatSpec must handle
    /// that case. The interval is required and at least 1 ms, which rules out a zero step between
    /// repeats.
    /// </summary>
    private RepeatSpec ReadRepeat(YamlNode node)
    {
        var map = YamlValues.Mapping(context, node, "repeat");
        YamlValues.OnlyKeys(context, map, "count", "every");
        return new RepeatSpec(
            YamlValues.Optional(map, "count") is { } count ? Whole(count, 1, 10000, "count") : null,
            Value(YamlValues.Required(context, map, "every"), 0.001f, 600f, "every (seconds)"));
    }
}
