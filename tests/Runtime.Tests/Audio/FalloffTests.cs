/*
 * Checks how distance and direction turn into a voice's gain and pan, by placing a source and a
 * listener, running a frame and reading the voice. A 3D source depends on where the active
 * listener is and how it is turned; a 2D source ignores both.
 */
using System.Numerics;
using Runtime.Audio;
using Runtime.Maths;

namespace Runtime.Tests.Audio;

public class FalloffTests
{
    private readonly AudioFixture _audio = new();

    /// <summary>
    /// Beyond the minimum distance the expected gain is min / d × (max − d) / (max − min): inverse
    /// distance, faded so that it reaches 0 at the maximum. With 2 and 20, a distance of 4 gives
    /// 2/4 × 16/18, about 0.444.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 1f)] // within the minimum distance
    [InlineData(4f, 0.5f * 16f / 18f)]
    [InlineData(11f, 2f / 11f * 9f / 18f)]
    [InlineData(20f, 0f)] // at the maximum distance
    [InlineData(300f, 0f)]
    public void A_3d_source_fades_with_its_distance_to_the_listener(float distance, float expected)
    {
        var source = _audio.Source(AudioFixture.Clip(1f), new Vector3(0f, 0f, distance), spatial: true);
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        source.Play();
        _audio.Frames(1);

        Assert.Equal(expected, source.FalloffAt(distance), 5);
        var gains = _audio.Audio.Voices.ToArray().Select(v => v.Gain).ToArray();
        Assert.Equal(expected, Assert.Single(gains), 5);
    }

    [Fact]
    public void A_2d_source_neither_fades_nor_pans_however_far_it_is()
    {
        var source = _audio.Source(AudioFixture.Clip(1f), new Vector3(500f, 0f, 0f), spatial: false);
        source.Play();
        _audio.Frames(1);
        Assert.Equal(1f, source.FalloffAt(500f));
        Assert.Equal(1f, _audio.Voice().Gain);
        Assert.Equal(0f, _audio.Voice().Pan);
    }

    [Fact]
    public void A_3d_source_pans_toward_its_side_of_the_listener_and_follows_the_listener_turning()
    {
        var source = _audio.Source(AudioFixture.Clip(1f), new Vector3(5f, 0f, 0f), spatial: true);
        source.Play();
        _audio.Frames(1);
        // The unturned listener faces +Z, so a source on +X is directly to its right and gets the
        // largest positive pan.
        Assert.Equal(VoiceMixer.MaxSpatialPan, _audio.Voice().Pan, 4);

        // Turned to face +X, the listener has the source straight ahead.
        _audio.Listener.Transform.Rotation = Maths3D.Euler(0f, 90f, 0f);
        _audio.Frames(1);
        Assert.Equal(0f, _audio.Voice().Pan, 4);

        _audio.Listener.Transform.Rotation = Maths3D.Euler(0f, 180f, 0f);
        _audio.Frames(1);
        Assert.Equal(-VoiceMixer.MaxSpatialPan, _audio.Voice().Pan, 4);
    }

    [Fact]
    public void The_listener_enabled_last_hears_and_the_one_before_takes_over_when_it_goes()
    {
        var source = _audio.Source(AudioFixture.Clip(1f), new Vector3(0f, 0f, 10f), spatial: true);
        source.Play();
        var near = _audio.World.CreateObject("Near");
        near.Transform.Position = new Vector3(0f, 0f, 9f);
        near.AddComponent<AudioListener>();
        _audio.Frames(1);
        // The new listener is 1 unit away, inside the source's default minimum distance, so full
        // gain shows it is the one heard; the first listener is 10 units away.
        Assert.Equal(1f, _audio.Voice().Gain);

        near.SetActive(false);
        _audio.Frames(1);
        Assert.Equal(source.FalloffAt(10f), _audio.Voice().Gain, 5);
    }
}
