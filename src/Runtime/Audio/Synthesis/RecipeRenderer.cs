using Runtime.Randomness;

namespace Runtime.Audio.Synthesis;

/// <summary>
/// Turns a recipe into samples. Every layer (and every repetition of it) draws from random streams of
/// its own, derived from the recipe's seed and its place, so the same recipe always renders the same
/// buffer and adding a layer leaves the others unchanged.
/// </summary>
public static class RecipeRenderer
{
    private const float Rate = SoundRecipe.SampleRate;

    // Seconds of fade at the end of a one-off clip.
    private const float EndFade = 0.005f;

    /// <summary>The clip's samples, interleaved when stereo; <c>round(length × 44100)</c> frames. Costs about the recipe's length × its layers.</summary>
    public static float[] Render(SoundRecipe recipe)
    {
        var channels = recipe.Channels;
        var frames = Math.Max(1, (int)MathF.Round(recipe.Length * Rate));
        var fadeFrames = (int)MathF.Round(recipe.LoopFade * Rate);
        // A loop renders its fade's worth past the end, which is then blended into the start.
        var renderFrames = frames + fadeFrames;
        var renderLength = renderFrames / Rate;
        var mix = new float[renderFrames * channels];

        for (var layerIndex = 0; layerIndex < recipe.Layers.Count; layerIndex++)
            MixLayer(recipe, layerIndex, renderLength, mix, channels);

        var gain = Decibels.ToGain(recipe.Gain);
        for (var i = 0; i < mix.Length; i++)
            mix[i] *= gain;
        if (recipe.Reverb is { } reverb)
        {
            for (var c = 0; c < channels; c++)
                new Reverb(reverb, Rate, spread: c * 23).Process(mix, c, channels, Math.Clamp(reverb.Mix, 0f, 1f));
        }

        var output = new float[frames * channels];
        Array.Copy(mix, output, output.Length);
        if (fadeFrames > 0)
            BlendTailIntoStart(mix, output, frames, fadeFrames, channels);
        else
            FadeEnd(output, channels);
        if (recipe.Normalize is { } peakDb)
            Normalize(output, Decibels.ToGain(peakDb));
        return output;
    }

    /// <summary>Largest absolute sample; above 1 the clip clips on playback.</summary>
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    private static void MixLayer(SoundRecipe recipe, int layerIndex, float clipLength, float[] mix, int channels)
    {
        var layer = recipe.Layers[layerIndex];
        var timing = new RandomSource(StreamSeed(recipe.Seed, layerIndex, -1, 0));
        var start = layer.Start.Draw(timing);
        var count = layer.Repeat is null ? 1 : layer.Repeat.Count ?? int.MaxValue;
        for (var occurrence = 0; occurrence < count && start < clipLength; occurrence++)
        {
            var draws = new RandomSource(StreamSeed(recipe.Seed, layerIndex, occurrence, 0));
            var signal = new RandomSource(StreamSeed(recipe.Seed, layerIndex, occurrence, 1));
            var length = layer.Length?.Draw(draws) ?? clipLength - start;
            if (length > 0f)
            {
                var samples = LayerRenderer.Render(layer, length, draws, signal);
                Place(samples, layer, draws, mix, channels, (int)MathF.Round(start * Rate));
            }
            if (layer.Repeat is not null)
                start += MathF.Max(0.001f, layer.Repeat.Every.Draw(timing));
        }
    }

    private static void Place(float[] samples, SoundLayer layer, RandomSource draws, float[] mix, int channels, int startFrame)
    {
        var frames = mix.Length / channels;
        var count = Math.Min(samples.Length, frames - startFrame);
        if (channels == 1)
        {
            for (var i = 0; i < count; i++)
                mix[startFrame + i] += samples[i];
            return;
        }
        var pan = layer.Pan.Draw(draws, geometric: false);
        VoiceMixer.PanGains(pan.At(0f), out var left, out var right);
        for (var i = 0; i < count; i++)
        {
            if (!pan.IsConstant)
                VoiceMixer.PanGains(pan.At(i / Rate), out left, out right);
            var at = (startFrame + i) * 2;
            mix[at] += samples[i] * left;
            mix[at + 1] += samples[i] * right;
        }
    }

    private static void BlendTailIntoStart(float[] mix, float[] output, int frames, int fadeFrames, int channels)
    {
        for (var i = 0; i < fadeFrames; i++)
        {
            // Equal power: the sum of two unrelated sounds keeps its loudness through the blend.
            var t = (i + 0.5f) / fadeFrames;
            var fadeIn = MathF.Sin(t * MathF.PI / 2f);
            var fadeOut = MathF.Cos(t * MathF.PI / 2f);
            for (var c = 0; c < channels; c++)
                output[i * channels + c] = mix[i * channels + c] * fadeIn + mix[(frames + i) * channels + c] * fadeOut;
        }
    }

    private static void FadeEnd(float[] output, int channels)
    {
        var frames = output.Length / channels;
        var fade = Math.Min(frames, (int)(EndFade * Rate));
        for (var i = 0; i < fade; i++)
        {
            var level = (float)i / fade;
            for (var c = 0; c < channels; c++)
                output[(frames - 1 - i) * channels + c] *= level;
        }
    }

    private static void Normalize(float[] output, float target)
    {
        var peak = Peak(output);
        if (peak <= 0f)
            return;
        var scale = target / peak;
        for (var i = 0; i < output.Length; i++)
            output[i] *= scale;
    }

    /// <summary>A seed for one random stream of a recipe, mixed so neighbouring streams are unrelated.</summary>
    private static int StreamSeed(int seed, int layer, int occurrence, int stream)
    {
        var x = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL;
        x ^= (ulong)(uint)layer * 0xC2B2AE3D27D4EB4FUL + 0x165667B19E3779F9UL;
        x ^= (ulong)(uint)occurrence * 0xD6E8FEB86659FD93UL;
        x ^= (ulong)(uint)stream * 0xFF51AFD7ED558CCDUL;
        x ^= x >> 31;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 33;
        return (int)(x & 0x7FFFFFFF);
    }
}
