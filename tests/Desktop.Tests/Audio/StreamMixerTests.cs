/*
 * Checks how StreamMixer turns the voice lists the world submits into blocks of interleaved stereo
 * samples. Each test hands over a list with Submit and then calls MixBlock, which renders the next
 * block and moves the play heads on, so the order and number of these calls decide which clip
 * frames are heard. Clips are made in code so that expected samples can be worked out by hand.
 */
using Desktop.Audio;
using Runtime.Audio;

namespace Desktop.Tests.Audio;

public class StreamMixerTests
{
    /// <summary>
    /// At 1000 frames a second a frame lasts one millisecond, so a 100-frame block is a tenth of a
    /// second and a quarter second is 250 frames.
    /// </summary>
    private const int Rate = 1000;
    private const int Block = 100;

    /// <summary>
    /// xUnit builds a new test class instance for each case, so no voice is left over from another
    /// test.
    /// </summary>
    private readonly StreamMixer _mixer = new(Rate, Block);

    /// <summary>A mono clip whose sample i is i / frames: the value heard tells the play head.</summary>
    private static AudioClip Ramp(int frames) => new([.. Enumerable.Range(0, frames).Select(i => (float)i / frames)], 1, Rate);

    private static AudioClip Constant(int frames, float value) => new([.. Enumerable.Repeat(value, frames)], 1, Rate);

    private static AudioVoice Voice(int id, AudioClip clip, double position = 0, float gain = 1f, bool loop = false) =>
        new(id, clip, position, gain, 1f, 0f, loop);

    [Fact]
    public void A_new_voice_sounds_from_the_position_the_world_reports_and_keeps_its_own_play_head()
    {
        // Frame 300 of the ramp is 0.3 in both channels. The block ends on frame 399, whose left
        // sample is the last but one.
        var clip = Ramp(1000);
        _mixer.Submit([Voice(1, clip, position: 300)]);
        var first = _mixer.MixBlock().ToArray();
        Assert.Equal(0.3f, first[0], 3);
        Assert.Equal(0.3f, first[1], 3);
        Assert.Equal(0.399f, first[^2], 3);

        // The world's head lags the device by a block or two: no jump back.
        _mixer.Submit([Voice(1, clip, position: 310)]);
        // The mixer's head stands at 400 and the world's at 310. Following the world would sound
        // 0.31 instead of 0.4.
        Assert.Equal(0.4f, _mixer.MixBlock()[0], 3);
    }

    [Fact]
    public void Level_changes_glide_across_one_block()
    {
        var clip = Constant(10_000, 1f);
        _mixer.Submit([Voice(1, clip, gain: 1f)]);
        _mixer.MixBlock();
        _mixer.Submit([Voice(1, clip, gain: 0.5f)]);
        var block = _mixer.MixBlock().ToArray();

        Assert.Equal(1f, block[0], 3);
        // With two samples a frame, index 100 is the left sample of frame 50, halfway along the
        // glide from 1 to 0.5, hence 0.75.
        Assert.Equal(0.75f, block[Block], 2);
        Assert.Equal(0.5f, block[^1], 2);
        // Compares the left samples of neighbouring frames, so the level may not rise anywhere on
        // its way down.
        Assert.True(Enumerable.Range(1, Block - 1).All(i => block[i * 2] <= block[(i - 1) * 2]));
    }

    [Fact]
    public void A_voice_the_world_no_longer_lists_fades_out_over_one_block_and_is_dropped()
    {
        var clip = Constant(10_000, 1f);
        _mixer.Submit([Voice(1, clip)]);
        _mixer.MixBlock();
        // The empty list is what ends the voice; its clip still has thousands of frames to play.
        _mixer.Submit([]);
        var block = _mixer.MixBlock().ToArray();

        Assert.Equal(1f, block[0], 3);
        Assert.True(Math.Abs(block[^1]) < 0.02f);
        Assert.Equal(0, _mixer.Count);
        Assert.All(_mixer.MixBlock().ToArray(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_clip_that_ends_inside_a_block_stops_there_and_a_looping_one_wraps()
    {
        _mixer.Submit([Voice(1, Constant(150, 1f))]);
        _mixer.MixBlock();
        var block = _mixer.MixBlock().ToArray();
        // The second block starts at clip frame 100, so the 150-frame clip runs out at block frame
        // 50: frame 48 still sounds and frame 60 is silent.
        Assert.Equal(1f, block[48 * 2], 3);
        Assert.Equal(0f, block[60 * 2]);
        Assert.Equal(0, _mixer.Count);

        var loop = Ramp(150);
        _mixer.Submit([Voice(2, loop, loop: true)]);
        _mixer.MixBlock();
        _mixer.MixBlock();
        // Two blocks move the head to 200, which wraps to 200 - 150 = 50 in the loop.
        Assert.Equal(50f / 150f, _mixer.MixBlock()[0], 3);
        Assert.Equal(1, _mixer.Count);
    }

    [Theory]
    [InlineData(false, 900, 0.9f)] // a quarter second or more apart: follow the world
    [InlineData(true, 5, 0.2f)] // a looping clip near its wrap is not apart at all
    public void The_device_jumps_to_the_world_only_when_they_drift_apart(bool loop, double worldPosition, float heard)
    {
        var clip = Ramp(1000);
        _mixer.Submit([Voice(1, clip, position: loop ? 900 : 0, loop: loop)]);
        _mixer.MixBlock();
        _mixer.Submit([Voice(1, clip, position: worldPosition, loop: loop)]);

        // The plain clip's head is at 100 while the world says 900, so it jumps to 0.9. The
        // looping one ran from 900 to 1000, which wraps to 0; the world's 5 is only five frames
        // away across the wrap, so the mixer's own head is kept and 0 is heard.
        Assert.Equal(loop ? 0f : heard, _mixer.MixBlock()[0], 3);
    }

    [Fact]
    public void At_most_the_voice_limit_sounds_and_the_output_stays_within_full_scale()
    {
        var clip = Constant(10_000, 0.5f);
        var voices = Enumerable.Range(1, StreamMixer.MaxVoices + 5).Select(i => Voice(i, clip)).ToArray();
        _mixer.Submit(voices);
        var block = _mixer.MixBlock().ToArray();

        Assert.Equal(StreamMixer.MaxVoices, _mixer.Count);
        Assert.All(block, s => Assert.InRange(s, -1f, 1f));
        // The voices at 0.5 each add up to more than full scale, so the sum is held at exactly 1.
        Assert.Equal(1f, block[0]);
    }

    [Fact]
    public void Submitting_and_mixing_allocate_nothing_in_steady_play()
    {
        var clip = Ramp(48_000);
        var voices = new[] { Voice(1, clip, loop: true), Voice(2, clip, gain: 0.3f, loop: true), Voice(3, Constant(48_000, 0.1f), loop: true) };
        // These rounds let one-time allocations happen before the count starts. The voice array is
        // also built beforehand, so only the mixer's own work is measured.
        for (var i = 0; i < 10; i++)
        {
            _mixer.Submit(voices);
            _mixer.MixBlock();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            _mixer.Submit(voices);
            _mixer.MixBlock();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
