/*
 * Measures a whole world frame while 64 looping sources play around one listener. Setup loads the
 * clips from the content folder and starts the loops; each Frame call adds one footstep and
 * advances the world by 1/60 s.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Runtime.Audio;

namespace Runtime.Benchmarks.Audio;

/// <summary>One frame of a busy scene's sound: 64 looping sources, half of them 3-D, footstep one-shots coming and going.</summary>
[MemoryDiagnoser]
public class AudioFrameBenchmark
{
    private World _world = null!;
    private List<AudioSource> _sources = null!;
    private AudioClip _step = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { ContentRoot = ContentRoot.Path });
        _world.CreateObject("MainCam").AddComponent<AudioListener>();
        var loop = _world.Content.Load<AudioClip>("sounds/ambient/night.sound.yaml");
        _step = _world.Content.Load<AudioClip>("sounds/player/footstep-earth-1.sound.yaml");
        _sources = [];
        for (var i = 0; i < 64; i++)
        {
            var holder = _world.CreateObject("Source");
            // Lays the sources out on an 8 x 8 grid one unit apart: source 13 stands at (5, 0, 1).
            holder.Transform.Position = new Vector3(i % 8, 0f, i / 8);
            var source = holder.AddComponent<AudioSource>();
            source.Clip = loop;
            source.Loop = true;
            source.Spatial = i % 2 == 0;
            source.Play();
            _sources.Add(source);
        }
    }

    [Benchmark]
    public void Frame()
    {
        // The one-shots go round the sources in turn, so a source gets its next one 64 frames
        // later.
        _sources[_frame++ % _sources.Count].PlayOneShot(_step);
        _world.Frame(1f / 60f);
    }
}
