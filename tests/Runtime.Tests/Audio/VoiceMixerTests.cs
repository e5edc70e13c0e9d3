/*
 * Checks the mixing arithmetic on tiny clips whose output can be worked out by hand: where a voice
 * reads its clip, how fast, how it ends, and how gain and pan reach the two interleaved sides. Mix
 * takes whole voices, while MixVoice takes one clip with its step and its gains at both ends of
 * the block, and returns the next play head.
 */
using Runtime.Audio;

namespace Runtime.Tests.Audio;

public class VoiceMixerTests
{
    /// <summary>
    /// Eight samples at 8 Hz, each a tenth of its index, so an output value tells which clip
    /// position was read.
    /// </summary>
    private static readonly AudioClip Ramp = new([0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f], 1, 8);

    private static float[] Mix(AudioVoice voice, int frames, int rate = 8)
    {
        var buffer = new float[frames * 2];
        VoiceMixer.Mix([voice], buffer, rate);
        return buffer;
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    [Fact]
    public void A_voice_mixes_from_its_play_head_at_its_gain_into_both_sides_in_the_middle()
    {
        var buffer = Mix(new AudioVoice(1, Ramp, 2, 0.5f, 1f, 0f, false), 4);
        Assert.Equal([0.1f, 0.1f, 0.15f, 0.15f, 0.2f, 0.2f, 0.25f, 0.25f], buffer, new FloatComparer(1e-6f));
    }

    /// <summary>
    /// The middle keeps both sides at 1. Halfway left, the right side is √2 × sin(22.5°) = 0.541,
    /// not a linear 0.5.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-0.5f, 1f, 0.541f)]
    public void Pan_moves_a_voice_between_the_sides(float pan, float left, float right)
    {
        VoiceMixer.PanGains(pan, out var l, out var r);
        Assert.Equal(left, l, 3);
        Assert.Equal(right, r, 3);
    }

    [Fact]
    public void Pitch_and_the_output_rate_set_how_fast_the_clip_is_read()
    {
        // The read step is pitch × clip rate / output rate, here 2 × 8 / 8 = 2.
        Assert.Equal([0f, 0.2f, 0.4f], Left(Mix(new AudioVoice(1, Ramp, 0, 1f, 2f, 0f, false), 3)), new FloatComparer(1e-6f));
        // Twice the output rate reads half a clip frame per output frame, interpolating between samples.
        Assert.Equal([0f, 0.05f, 0.1f], Left(Mix(new AudioVoice(1, Ramp, 0, 1f, 1f, 0f, false), 3, rate: 16)), new FloatComparer(1e-6f));
    }

    [Fact]
    public void A_voice_ends_at_the_clip_end_unless_it_loops()
    {
        var once = new float[12];
        // Only frames 6 and 7 are left, so the rest stays 0 and −1 says the voice is over.
        Assert.Equal(-1, VoiceMixer.MixVoice(Ramp, 6, 1, false, 1, 1, 1, 1, once));
        Assert.Equal([0.6f, 0.7f, 0f, 0f], Left(once).Take(4), new FloatComparer(1e-6f));

        var looped = new float[12];
        // Six frames on from 6 is 12, which wraps by 8 to 4.
        Assert.Equal(4, VoiceMixer.MixVoice(Ramp, 6, 1, true, 1, 1, 1, 1, looped));
        Assert.Equal([0.6f, 0.7f, 0f, 0.1f], Left(looped).Take(4), new FloatComparer(1e-6f));
    }

    [Fact]
    public void Gains_glide_across_a_block_and_a_silent_voice_still_moves_its_play_head()
    {
        var flat = new AudioClip([1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f], 1, 8);
        var block = new float[8];
        VoiceMixer.MixVoice(flat, 0, 1, false, 0f, 0f, 1f, 1f, block);
        // Frame i gets gain i / 4; the full 1 is reached where the next block begins.
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], Left(block), new FloatComparer(1e-6f));

        var silent = new float[8];
        Assert.Equal(4, VoiceMixer.MixVoice(flat, 0, 1, false, 0f, 0f, 0f, 0f, silent));
        Assert.All(silent, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_stereo_clip_keeps_its_sides()
    {
        var stereo = new AudioClip([1f, -1f, 1f, -1f], 2, 8);
        var buffer = new float[4];
        VoiceMixer.MixVoice(stereo, 0, 1, false, 0.5f, 0.5f, 0.5f, 0.5f, buffer);
        Assert.Equal([0.5f, -0.5f, 0.5f, -0.5f], buffer);
    }

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Floats that differ but compare equal need the same hash, so it is constant.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
