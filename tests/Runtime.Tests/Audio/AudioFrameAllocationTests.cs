/*
 * Checks that steady audio playback puts nothing on the managed heap: 40 looping sources and a
 * stream of one-shots run until things settle, then 600 more frames are measured on the calling
 * thread.
 */
using System.Numerics;
using Runtime.Audio;

namespace Runtime.Tests.Audio;

public class AudioFrameAllocationTests
{
    [Fact]
    public void A_steady_frame_of_playing_sources_and_one_shots_allocates_nothing()
    {
        var audio = new AudioFixture();
        audio.UseStandardMixer();
        var loop = AudioFixture.Clip(1f);
        var step = AudioFixture.Clip(0.15f);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 40; i++)
        {
            var source = audio.Source(loop, new Vector3(i, 0f, 3f), spatial: i % 2 == 0);
            source.Loop = true;
            source.OutputGroup = i % 3 == 0 ? "music" : "effects";
            source.Play();
            sources.Add(source);
        }
        void Frame(int n)
        {
            // Footstep-like one-shots come and go while the loops play.
            sources[n % sources.Count].PlayOneShot(step, 0.7f);
            audio.Listener.Transform.Position = new Vector3(n % 7, 0f, 0f);
            audio.World.Frame(1f / 60f);
        }
        // Two seconds of warm-up let buffers grow and code get compiled first. A 0.15 s step lasts
        // about nine frames, so old ones are already ending when measuring starts.
        for (var n = 0; n < 120; n++)
            Frame(n);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var n = 0; n < 600; n++)
            Frame(n);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(audio.Audio.Voices.Length > 40);
    }
}
