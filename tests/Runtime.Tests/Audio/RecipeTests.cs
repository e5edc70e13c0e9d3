/*
 * Checks sounds described in YAML and rendered to sample buffers: the game's own recipes, small
 * ones written inline, and broken ones. Inline recipes go through Load, which writes the text to a
 * temporary content folder and loads it as a clip; the tests then measure the samples by peak,
 * RMS, zero crossings or exact comparison. Rendering has to be repeatable: the seed decides the
 * random draws, so equal recipes give equal buffers. Mistakes surface as a ContentException with
 * file, line and problem.
 */
using Runtime.Audio;
using Runtime.Audio.Synthesis;
using Runtime.Content;
using Runtime.Diagnostics;

namespace Runtime.Tests.Audio;

public class RecipeTests
{
    /// <summary>
    /// Lists the recipes found in the content folder, so a newly added sound is tested without
    /// touching this class. xUnit needs the member to be public and static to read it for the
    /// theory.
    /// </summary>
    public static TheoryData<string> GameSounds()
    {
        var data = new TheoryData<string>();
        foreach (var path in new ContentLibrary(new World(), ContentFolder.Root).List("sounds", ".sound.yaml"))
            data.Add(path);
        return data;
    }

    /// <summary>
    /// The path is fixed because the error tests expect it in the exception and one recipe names it
    /// as its own base. Pass a world when the test has to read its log.
    /// </summary>
    private static AudioClip Load(string yaml, World? world = null)
    {
        var root = ContentFolder.Temporary(("sounds/test.sound.yaml", yaml));
        return new ContentLibrary(world ?? new World(), root).Load<AudioClip>("sounds/test.sound.yaml");
    }

    /// <summary>
    /// Root mean square: the square root of the average squared sample, so a full-scale sine gives
    /// about 0.707. An empty span divides zero by zero and gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    [Theory]
    [MemberData(nameof(GameSounds))]
    public void Every_game_sound_renders_the_same_buffer_each_time_at_its_stated_length_without_clipping(string path)
    {
        var world = new World();
        var first = new ContentLibrary(world, ContentFolder.Root).Load<AudioClip>(path);
        // A second library in a second world, so this cannot be the first clip handed out again.
        var again = new ContentLibrary(new World(), ContentFolder.Root).Load<AudioClip>(path);

        Assert.Equal(first.Samples.ToArray(), again.Samples.ToArray());
        Assert.Equal(SoundRecipe.SampleRate, first.SampleRate);
        Assert.Equal(first.Recipe!.Length, first.Length, 4);
        // The lower bound catches a recipe that renders near silence, the upper one samples beyond
        // full scale.
        Assert.InRange(RecipeRenderer.Peak(first.Samples), 0.01f, 1f);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Variants_of_a_footstep_share_its_recipe_but_differ_in_every_drawn_range()
    {
        var library = new ContentLibrary(new World(), ContentFolder.Root);
        var steps = Enumerable.Range(1, 3).Select(n => library.Load<AudioClip>($"sounds/player/footstep-earth-{n}.sound.yaml")).ToArray();

        Assert.All(steps, s => Assert.Equal(steps[0].Frames, s.Frames));
        // The seeds are what sets the variants apart: the same recipe with another seed draws
        // other values, while the length stays fixed.
        Assert.Equal([1, 2, 3], steps.Select(s => s.Recipe!.Seed));
        Assert.NotEqual(steps[0].Samples.ToArray(), steps[1].Samples.ToArray());
        Assert.NotEqual(steps[1].Samples.ToArray(), steps[2].Samples.ToArray());
    }

    /// <summary>
    /// Frames are seconds × 44100, whatever the channel count: 1.5 s gives 66150 in stereo too,
    /// with two samples in each frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 1, 11025)]
    [InlineData(1.5f, 2, 66150)]
    public void A_recipe_renders_its_length_in_frames_in_mono_or_stereo(float seconds, int channels, int frames)
    {
        var clip = Load($"length: {seconds}\nchannels: {channels}\nlayers:\n  - {{noise: pink}}");
        Assert.Equal(frames, clip.Frames);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(seconds, clip.Length, 5);
    }

    [Fact]
    public void The_seed_alone_decides_the_noise_and_the_ranges()
    {
        // string.Format turns the doubled braces into single ones, and only {0}, the seed, varies.
        // The gain is drawn from the range −12 to −3 dB, so it depends on the seed as well.
        const string recipe = "length: 0.2\nseed: {0}\nlayers:\n  - {{noise: white, gain: -12..-3}}";
        var a = Load(string.Format(recipe, 1)).Samples.ToArray();
        var b = Load(string.Format(recipe, 1)).Samples.ToArray();
        var c = Load(string.Format(recipe, 2)).Samples.ToArray();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Adding_a_layer_leaves_the_other_layers_samples_unchanged()
    {
        var one = Load("length: 0.2\nlayers:\n  - {noise: white, gain: -6}").Samples.ToArray();
        // At −80 dB the sine has to add exactly nothing, as the comparison has no tolerance. If
        // the extra layer shifted the random draws of the first, the noise would differ.
        var two = Load("length: 0.2\nlayers:\n  - {noise: white, gain: -6}\n  - {wave: sine, frequency: 100, gain: -80}").Samples.ToArray();
        Assert.Equal(one, two);
    }

    [Theory]
    [InlineData("sine", 440f)]
    [InlineData("saw", 220f)]
    [InlineData("square", 110f)]
    [InlineData("triangle", 330f)]
    public void An_oscillator_runs_at_its_frequency(string wave, float hz)
    {
        var clip = Load($"length: 1\nlayers:\n  - {{wave: {wave}, frequency: {hz}}}");
        // These waveforms cross zero upward once per cycle, so the crossings in one second give
        // the frequency. The margin of 2 covers cycles cut off at either end.
        var crossings = 0;
        var samples = clip.Samples;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f && samples[i] >= 0f)
                crossings++;
        }
        Assert.InRange(crossings, hz - 2, hz + 2);
    }

    [Theory]
    [InlineData("lowpass", 8000f, 200f, true)]
    [InlineData("lowpass", 200f, 8000f, false)]
    [InlineData("highpass", 200f, 8000f, true)]
    [InlineData("highpass", 8000f, 200f, false)]
    [InlineData("bandpass", 4000f, 1000f, true)]
    [InlineData("bandpass", 1000f, 1000f, false)]
    public void A_filter_keeps_its_band_and_cuts_the_rest(string type, float toneHz, float cutoff, bool cut)
    {
        var dry = Load($"length: 0.5\nlayers:\n  - {{wave: sine, frequency: {toneHz}}}");
        var wet = Load($"length: 0.5\nlayers:\n  - {{wave: sine, frequency: {toneHz}, filters: [{{type: {type}, cutoff: {cutoff}, resonance: 2}}]}}");
        // Dividing by the unfiltered tone takes the oscillator's own level out. Below 0.25 is a
        // cut of more than 12 dB; above 0.7 is a loss of about 3 dB at most.
        var ratio = Rms(wet.Samples) / Rms(dry.Samples);
        if (cut)
            Assert.True(ratio < 0.25f, $"kept {ratio:0.00} of the tone");
        else
            Assert.True(ratio > 0.7f, $"kept only {ratio:0.00} of the tone");
    }

    [Fact]
    public void A_repeated_layer_sounds_once_per_repetition_at_its_spacing()
    {
        var clip = Load("length: 1\nlayers:\n  - {wave: sine, frequency: 1000, length: 0.05, repeat: {count: 3, every: 0.3}}");
        var samples = clip.Samples.ToArray();
        // The clip is mono, so seconds × 44100 is a sample index. The threshold of 0.1 lies well
        // below a full-scale sine's 0.707.
        bool Sounds(float from, float to) => Rms(samples.AsSpan((int)(from * 44100), (int)((to - from) * 44100))) > 0.1f;
        Assert.True(Sounds(0.0f, 0.05f));
        // The spacing counts from start to start: the tone begins at 0, 0.3 and 0.6 s and lasts
        // 0.05 s, so this window falls in a gap.
        Assert.False(Sounds(0.1f, 0.25f));
        Assert.True(Sounds(0.3f, 0.35f));
        Assert.True(Sounds(0.6f, 0.65f));
        Assert.False(Sounds(0.7f, 1f));
    }

    [Fact]
    public void A_score_plays_its_notes_at_their_times_with_their_envelope()
    {
        var clip = Load("length: 2\nlayers:\n  - wave: sine\n    envelope: {attack: 0.01, release: 0.1}\n    score:\n      - {at: 1, length: 0.5, notes: A4 A5}");
        var samples = clip.Samples;
        // The notes start at sample 44100, so the first 44000 must be exactly silent.
        Assert.Equal(0f, RecipeRenderer.Peak(samples[..44000]));
        Assert.True(Rms(samples[46000..64000]) > 0.3f);
        // The notes end at 1.5 s and release for 0.1 s, so sound stops at 1.6 s; 1.62 leaves a
        // small margin.
        Assert.Equal(0f, RecipeRenderer.Peak(samples[(int)(1.62f * 44100)..]));
    }

    /// <summary>
    /// A semitone multiplies the frequency by 2^(1/12). C4 lies nine below A4: 440 × 2^(−9/12) =
    /// 261.63. In D-1 the minus belongs to the octave number.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.63f)]
    [InlineData("F#3", 185f)]
    [InlineData("Bb1", 58.27f)]
    [InlineData("D-1", 9.18f)]
    public void Note_names_follow_equal_temperament_from_a_440(string name, float hz) =>
        Assert.Equal(hz, NoteNames.Frequency(name)!.Value, 1);

    [Fact]
    public void A_stereo_layer_sits_where_it_is_panned()
    {
        var clip = Load("length: 0.2\nchannels: 2\nlayers:\n  - {noise: white, pan: -1}");
        var samples = clip.Samples.ToArray();
        // Stereo samples alternate, even indexes left and odd ones right. Full left has to leave
        // the right side at exactly 0.
        Assert.Contains(samples.Where((_, i) => i % 2 == 0), s => s != 0f);
        Assert.All(samples.Where((_, i) => i % 2 == 1), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_looping_recipe_ends_where_it_begins()
    {
        var clip = Load("length: 2\nloopFade: 0.5\nlayers:\n  - {wave: sine, frequency: 3, gain: [[0, 0], [2.5, -40]]}");
        var samples = clip.Samples;
        // The last and first samples are neighbours when the clip loops, so a large step between
        // them would click. A full-scale 3 Hz tone moves less than 0.001 per sample by itself.
        Assert.True(MathF.Abs(samples[^1] - samples[0]) < 0.01f);
    }

    [Fact]
    public void A_clip_that_would_clip_loads_with_a_warning()
    {
        var world = new World();
        // 12 dB is a factor of about 4, which takes the square wave past full scale. The clip
        // still loads, and the log is where the problem shows.
        Load("length: 0.1\nlayers:\n  - {wave: square, frequency: 100, gain: 12}", world);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("sounds/test.sound.yaml") && l.Text.Contains("clip"));
    }

    [Theory]
    [InlineData("layers: [{noise: white}]", 1, "'length' is missing")]
    [InlineData("length: 0\nlayers: [{noise: white}]", 1, "length (seconds) must be from")]
    [InlineData("length: 1\nlayers: []", 2, "at least one layer")]
    [InlineData("length: 1\nlayers:\n  - {noise: white, wave: sine}", 3, "either 'noise")]
    [InlineData("length: 1\nlayers:\n  - {noise: grey}", 3, "'grey' is not one of white, pink, brown, crackle")]
    [InlineData("length: 1\nlayers:\n  - {wave: sine}", 3, "either a 'frequency'")]
    [InlineData("length: 1\nlayers:\n  - {noise: pink, frequency: 10}", 3, "'frequency' belongs to oscillator layers")]
    [InlineData("length: 1\nlayers:\n  - {noise: pink, density: 10}", 3, "'density' belongs to crackle")]
    [InlineData("length: 1\nlayers:\n  - {wave: sine, frequency: 9..3}", 3, "runs backwards")]
    [InlineData("length: 1\nlayers:\n  - {wave: sine, frequency: loud}", 3, "expected a number")]
    [InlineData("length: 1\nlayers:\n  - noise: white\n    start:\n", 4, "expected a number")] // a file cut off after a key
    [InlineData("length: 1\nlayers:\n  - {wave: sine, frequency: [[0.5, 100], [0.2, 200]]}", 3, "time order")]
    [InlineData("length: 1\nlayers:\n  - {noise: pink, pan: 1}", 3, "stereo")]
    [InlineData("length: 1\nlayers:\n  - {noise: pink, repeat: {every: 0.2}}", 3, "needs its own 'length'")]
    [InlineData("length: 1\nlayers:\n  - {noise: pink, filters: [{type: vowel, vowel: y}]}", 3, "'y' is not one of a, e, i, o, u")]
    [InlineData("length: 1\nlayers:\n  - {noise: pink, filters: [{type: lowpass}]}", 3, "'cutoff' is missing")]
    [InlineData("length: 1\nlayers:\n  - {noise: pink, filters: [{type: peak, cutoff: 500}]}", 3, "'gain' is missing")]
    [InlineData("length: 1\nlayers:\n  - {noise: pink, envelope: {shape: exponential, release: 1, decay: 1}}", 3, "unknown key 'release'")]
    [InlineData("length: 1\nlayers:\n  - wave: sine\n    score:\n      - {at: 0, length: 1, notes: H2}", 5, "'H2' is not a note")]
    [InlineData("length: 1\nlayerz: []", 2, "unknown key 'layerz'")]
    [InlineData("base: sounds/none.sound.yaml", 1, "could not be loaded")]
    [InlineData("base: sounds/test.sound.yaml", 0, "refers back to itself")]
    public void Recipe_mistakes_are_content_errors_with_their_line(string yaml, int line, string problem)
    {
        var error = Assert.Throws<ContentException>(() => Load(yaml));
        Assert.Equal("sounds/test.sound.yaml", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }
}
