/*
 * Measures VoiceMixer alone, without a running world frame. Setup fills 32 voices from one mono
 * and one stereo clip, and MixBlock mixes them into a reused buffer.
 */
using BenchmarkDotNet.Attributes;
using Runtime.Audio;

namespace Runtime.Benchmarks.Audio;

/// <summary>Mixing a block of 1024 stereo frames at 48 kHz (about 21 ms of sound) from 32 voices.</summary>
[MemoryDiagnoser]
public class VoiceMixerBenchmark
{
    private readonly AudioVoice[] _voices = new AudioVoice[32];
    private readonly float[] _block = new float[1024 * 2];

    [GlobalSetup]
    public void Setup()
    {
        var library = new Content.ContentLibrary(new World(), ContentRoot.Path);
        var mono = library.Load<AudioClip>("sounds/zombie/groan.sound.yaml");
        var stereo = library.Load<AudioClip>("sounds/ambient/wind.sound.yaml");
        // Every fourth voice is stereo, 8 of 32. The sixth argument cycles from -0.6 to 0.6 in
        // steps of 0.3.
        for (var i = 0; i < _voices.Length; i++)
            _voices[i] = new AudioVoice(i + 1, i % 4 == 0 ? stereo : mono, i * 731.5, 0.5f, 0.9f + i * 0.01f, (i % 5 - 2) * 0.3f, true);
    }

    [Benchmark]
    public void MixBlock()
    {
        // The buffer still holds the previous call's mix, so it is zeroed first; that clearing is
        // part of the measured time.
        Array.Clear(_block);
        VoiceMixer.Mix(_voices, _block, 48000);
    }
}
