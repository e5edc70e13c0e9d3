/*
 * Turns a layer description into finished samples. Render fills a buffer from one of three sources
 * (noise, a steady or sweeping tone, or a score of notes), then passes that same buffer through
 * the level and colour stages in a fixed order. Tones and scores both get their detuned
 * oscillators from Voices. Ranges come from one random stream and the sound's own randomness from
 * another, and both advance as they are used, so reordering the steps changes the values later
 * steps receive.
 */
using Runtime.Randomness;

namespace Runtime.Audio.Synthesis;

/// <summary>Renders one occurrence of a layer into a mono buffer: source, envelope, tremolo, drive, filters, gain.</summary>
internal static class LayerRenderer
{
    private const float Rate = SoundRecipe.SampleRate;

    // Seconds of fade at a layer's cut end, so a tail cut by the layer's length does not click.
    private const float EndFade = 0.002f;

    /// <summary>
    /// Renders <paramref name="layer"/> for <paramref name="length"/> seconds. <paramref name="draws"/> gives
    /// every range of the layer; <paramref name="signal"/> feeds the noise and the phases.
    /// </summary>
    public static float[] Render(SoundLayer layer, float length, RandomSource draws, RandomSource signal)
    {
        // At least one sample is allocated, so a length that rounds to zero still gives a usable
        // buffer.
        var buffer = new float[Math.Max(1, (int)MathF.Round(length * Rate))];
        if (layer.Noise is { } color)
            RenderNoise(layer, color, buffer, signal, draws);
        else if (layer.Frequency is not null)
            RenderTone(layer, layer.Frequency, buffer, draws, signal);
        else
            RenderScore(layer, buffer, draws, signal);

        // Score notes were already shaped by an envelope per pitch in RenderScore; applying the
        // layer's envelope here as well would shape them twice.
        if (layer.Score.Count == 0)
        {
            var envelope = new EnvelopeTrack(layer.Envelope, draws, length, releaseInside: true);
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] *= envelope.At(i / Rate);
        }
        if (layer.Tremolo is not null)
        {
            var tremolo = new Modulator(layer.Tremolo, draws, Rate);
            var depth = Math.Clamp(tremolo.Depth, 0f, 1f);
            // Maps the modulator's -depth..depth to a gain of 1 - depth..1, so tremolo can lower
            // the level but not raise it: depth 0.6 swings between 0.4 and 1.
            for (var i = 0; i < buffer.Length; i++)
                buffer[i] *= 1f - (depth - Math.Clamp(tremolo.Next(), -depth, depth)) * 0.5f;
        }
        // Drive precedes the filters so that they also shape the overtones it adds.
        ApplyDrive(buffer, layer.Drive.Draw(draws));
        foreach (var filter in layer.Filters)
            new LayerFilter(filter, draws, Rate).Process(buffer);

        var gain = layer.Gain.Draw(draws, geometric: false);
        var constantLevel = Decibels.ToGain(gain.At(0f));
        var fadeFrames = Math.Min(buffer.Length, (int)(EndFade * Rate));
        for (var i = 0; i < buffer.Length; i++)
        {
            var level = gain.IsConstant ? constantLevel : Decibels.ToGain(gain.At(i / Rate));
            var fromEnd = buffer.Length - i;
            // The divisor is one more than the fade's frames, so the ramp starts below full level
            // and ends above zero: four frames get 4/5, 3/5, 2/5 and 1/5.
            if (fromEnd <= fadeFrames)
                level *= (float)fromEnd / (fadeFrames + 1);
            buffer[i] *= level;
        }
        return buffer;
    }

    private static void RenderNoise(SoundLayer layer, NoiseColor color, float[] buffer, RandomSource signal, RandomSource draws)
    {
        var noise = new NoiseSource(color, signal);
        var density = layer.Density.Draw(draws, geometric: false);
        // Dividing clicks per second by the rate gives the chance per sample: 480 per second at
        // 48000 samples per second would be 0.01.
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = noise.Next(density.At(i / Rate) / Rate);
    }

    private static void RenderTone(SoundLayer layer, SynthCurve frequencyCurve, float[] buffer, RandomSource draws, RandomSource signal)
    {
        var frequency = frequencyCurve.Draw(draws, geometric: true);
        var voices = Voices(layer, draws, signal, out var detunes);
        var vibrato = layer.Vibrato is null ? default : new Modulator(layer.Vibrato, draws, Rate);
        // Voices with unrelated phases add up in power, so the root of their count keeps loudness
        // about level: four voices get 0.5 each.
        var voiceGain = 1f / MathF.Sqrt(voices.Length);
        for (var i = 0; i < buffer.Length; i++)
        {
            var hz = frequency.At(i / Rate);
            if (layer.Vibrato is not null)
                hz *= MathF.Pow(2f, vibrato.Next() / 12f);
            var sum = 0f;
            for (var v = 0; v < voices.Length; v++)
                sum += voices[v].Next(Oscillator.Step(hz * detunes[v], Rate));
            buffer[i] = sum * voiceGain;
        }
    }

    /// <summary>
    /// Adds the notes into the buffer, so overlapping notes and chords mix. Pitches of one entry
    /// share its start, held time and gain, but each draws its own envelope, voices and vibrato.
    /// </summary>
    private static void RenderScore(SoundLayer layer, float[] buffer, RandomSource draws, RandomSource signal)
    {
        foreach (var note in layer.Score)
        {
            var at = MathF.Max(0f, note.At.Draw(draws));
            var held = MathF.Max(0f, note.Length.Draw(draws));
            var noteGain = Decibels.ToGain(note.Gain.Draw(draws));
            foreach (var pitch in note.Frequencies)
            {
                var envelope = new EnvelopeTrack(layer.Envelope, draws, held, releaseInside: false);
                var voices = Voices(layer, draws, signal, out var detunes);
                var vibrato = layer.Vibrato is null ? default : new Modulator(layer.Vibrato, draws, Rate);
                var gain = noteGain / MathF.Sqrt(voices.Length);
                var first = (int)(at * Rate);
                // A note that runs past the layer is cut at the buffer's end; one that starts
                // beyond it leaves last below first, and the loop does not run.
                var last = Math.Min(buffer.Length, first + (int)MathF.Ceiling(envelope.Duration * Rate));
                var steps = new float[voices.Length];
                for (var v = 0; v < voices.Length; v++)
                    steps[v] = Oscillator.Step(pitch * detunes[v], Rate);
                for (var i = first; i < last; i++)
                {
                    if (layer.Vibrato is not null)
                    {
                        var bend = MathF.Pow(2f, vibrato.Next() / 12f);
                        for (var v = 0; v < voices.Length; v++)
                            steps[v] = Oscillator.Step(pitch * detunes[v] * bend, Rate);
                    }
                    var sum = 0f;
                    for (var v = 0; v < voices.Length; v++)
                        sum += voices[v].Next(steps[v]);
                    buffer[i] += sum * gain * envelope.At((i - first) / Rate);
                }
            }
        }
    }

    /// <summary>The oscillators of one tone, spread over the layer's detune, each starting at a random phase.</summary>
    private static Oscillator[] Voices(SoundLayer layer, RandomSource draws, RandomSource signal, out float[] detunes)
    {
        var count = Math.Max(1, layer.Voices);
        var spread = layer.Detune.Draw(draws);
        var width = Math.Clamp(layer.Width.Draw(draws), 0.05f, 0.95f);
        var voices = new Oscillator[count];
        detunes = new float[count];
        for (var v = 0; v < count; v++)
        {
            // Detune is the full distance between the outer voices: a spread of 20 cents over
            // three voices gives -10, 0 and 10. The single voice is handled apart because count -
            // 1 would be zero.
            var cents = count == 1 ? 0f : spread * ((float)v / (count - 1) - 0.5f);
            detunes[v] = MathF.Pow(2f, cents / 1200f);
            // A single voice starts at phase 0 so a low thump begins on its rise, not on a jump.
            voices[v] = new Oscillator(layer.Wave, count == 1 ? 0.0 : signal.Value, width);
        }
        return voices;
    }

    /// <summary>
    /// Soft clipping through tanh. The norm brings an input of 1 back to 1, so quieter samples gain
    /// more than loud ones; zero drive leaves the buffer untouched.
    /// </summary>
    private static void ApplyDrive(float[] buffer, float decibels)
    {
        if (decibels <= 0f)
            return;
        var push = Decibels.ToGain(decibels);
        var norm = 1f / MathF.Tanh(push);
        for (var i = 0; i < buffer.Length; i++)
            buffer[i] = MathF.Tanh(buffer[i] * push) * norm;
    }
}
