/*
 * Checks PlayAtPoint, which creates an object with a 3D source for one sound and destroys it after
 * the clip ends, so the caller has nothing to clean up.
 */
using System.Numerics;
using Runtime.Audio;

namespace Runtime.Tests.Audio;

public class PlayAtPointTests
{
    private readonly AudioFixture _audio = new();

    [Fact]
    public void A_sound_played_at_a_point_comes_from_a_temporary_3d_source_that_removes_itself_when_the_clip_ends()
    {
        var clip = AudioFixture.Clip(0.5f);
        var position = new Vector3(3f, 0f, 4f);

        var source = _audio.Audio.PlayAtPoint(clip, position, 0.6f);

        Assert.NotNull(source);
        Assert.True(source.Spatial);
        Assert.Equal(position, source.Transform.Position);
        Assert.Contains(source.Object, _audio.World.Objects);
        _audio.Frames(1);
        var voice = _audio.Voice();
        Assert.Same(clip, voice.Clip);
        // The point (3, 0, 4) is 5 units from the listener at the origin.
        Assert.Equal(0.6f * source.FalloffAt(5f), voice.Gain, 5);

        // The first frame left the head at 0, so these four bring it to 0.4 s of 0.5 s; the fifth
        // ends the clip and the source with it.
        _audio.Frames(4);
        Assert.True(source.IsAlive);
        _audio.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsAlive);
        _audio.Frames(1);
        Assert.DoesNotContain(source.Object, _audio.World.Objects);
    }

    [Fact]
    public void Sounds_played_at_points_overlap_each_other()
    {
        var clip = AudioFixture.Clip(0.5f);
        _audio.Audio.PlayAtPoint(clip, Vector3.Zero);
        _audio.Audio.PlayAtPoint(clip, Vector3.UnitX);
        _audio.Frames(1);
        Assert.Equal(2, _audio.Audio.Voices.Length);
    }

    [Fact]
    public void Playing_no_clip_at_a_point_makes_no_object()
    {
        var before = _audio.World.Objects.Count;
        // The unchanged count shows that no silent object is left behind.
        Assert.Null(_audio.Audio.PlayAtPoint(null, Vector3.Zero));
        Assert.Equal(before, _audio.World.Objects.Count);
    }
}
