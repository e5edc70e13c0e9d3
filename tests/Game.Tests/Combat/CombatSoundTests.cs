/*
 * Loads the weapon and hitmarker sounds from the repository's content as rendered clips and checks
 * their samples rather than playing them. Length and peak are tested per sound, and the two
 * gunshots are compared by the loudness of their tails.
 */
using Game.Tests.Player;
using Runtime.Audio;

namespace Game.Tests.Combat;

public class CombatSoundTests
{
    [Theory]
    [InlineData("sounds/weapons/pistol-shot.sound.yaml", 1f, 3f)]
    [InlineData("sounds/weapons/rifle-shot.sound.yaml", 1.5f, 3f)]
    [InlineData("sounds/weapons/dry-click.sound.yaml", 0.05f, 0.3f)]
    [InlineData("sounds/weapons/pistol-reload.sound.yaml", 1f, 2f)]
    [InlineData("sounds/weapons/rifle-reload.sound.yaml", 1.5f, 2.5f)]
    [InlineData("sounds/weapons/axe-draw.sound.yaml", 0.3f, 1f)]
    [InlineData("sounds/weapons/axe-swing.sound.yaml", 0.3f, 1f)]
    [InlineData("sounds/weapons/impact-stone.sound.yaml", 0.2f, 1f)]
    [InlineData("sounds/weapons/impact-metal.sound.yaml", 0.2f, 1f)]
    [InlineData("sounds/weapons/impact-wood.sound.yaml", 0.2f, 1f)]
    [InlineData("sounds/weapons/impact-sand.sound.yaml", 0.2f, 1f)]
    [InlineData("sounds/ui/hitmarker.sound.yaml", 0.05f, 0.2f)]
    public void The_weapon_sounds_render_to_audible_clips(string path, float shortest, float longest)
    {
        var clip = RepoContent.NewWorld().Content.Load<AudioClip>(path);

        Assert.InRange(clip.Length, shortest, longest);
        var peak = 0f;
        foreach (var sample in clip.Samples)
            peak = MathF.Max(peak, MathF.Abs(sample));
        // A peak under 0.2 would be close to silence, and one above 1 would exceed full scale.
        Assert.InRange(peak, 0.2f, 1f);
    }

    [Fact]
    public void The_pistol_and_the_rifle_do_not_sound_alike()
    {
        var content = RepoContent.NewWorld().Content;
        var pistol = content.Load<AudioClip>("sounds/weapons/pistol-shot.sound.yaml");
        var rifle = content.Load<AudioClip>("sounds/weapons/rifle-shot.sound.yaml");

        // The rifle's report carries on well after the pistol's has died away.
        Assert.True(rifle.Length > pistol.Length + 0.5f);
        Assert.True(Loudness(rifle, 1.2f, 1.6f) > 2f * Loudness(pistol, 1.2f, 1.6f));
    }

    /// <summary>
    /// Root mean square of the samples between two times in seconds. A clip that ends before the
    /// span gives 0: the loop does not run, and the divisor is held at 1 or more.
    /// </summary>
    private static float Loudness(AudioClip clip, float from, float to)
    {
        var samples = clip.Samples;
        // The time is cut to a whole frame before the channels are multiplied in, so the span
        // starts on a frame's first channel: 0.5 seconds at 48000 Hz in stereo is frame 24000,
        // index 48000.
        var start = (int)(from * clip.SampleRate) * clip.Channels;
        var end = Math.Min(samples.Length, (int)(to * clip.SampleRate) * clip.Channels);
        var sum = 0.0;
        for (var i = start; i < end; i++)
            sum += samples[i] * samples[i];
        return (float)Math.Sqrt(sum / Math.Max(1, end - start));
    }
}
