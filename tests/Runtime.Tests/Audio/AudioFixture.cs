using System.Numerics;
using Runtime.Audio;
using Runtime.Objects;

namespace Runtime.Tests.Audio;

/// <summary>A world with a listener at the origin facing +Z, and helpers to make clips and sources in code.</summary>
public class AudioFixture
{
    /// <summary>Frames per second of the clips made here; a round number keeps lengths exact.</summary>
    public const int Rate = 1000;

    public AudioFixture(World? world = null)
    {
        World = world ?? new World();
        Listener = World.CreateObject("MainCam").AddComponent<AudioListener>();
    }

    public World World { get; }

    public AudioListener Listener { get; }

    public AudioSystem Audio => World.Audio;

    public RecordingAudioBackend Backend => (RecordingAudioBackend)Audio.Backend;

    /// <summary>A mono clip of <paramref name="seconds"/> holding a constant level.</summary>
    public static AudioClip Clip(float seconds, float level = 0.5f)
    {
        var samples = new float[(int)MathF.Round(seconds * Rate)];
        Array.Fill(samples, level);
        return new AudioClip(samples, 1, Rate);
    }

    /// <summary>An enabled source that does not start by itself, at a world position.</summary>
    public AudioSource Source(AudioClip? clip = null, Vector3 position = default, bool spatial = false)
    {
        var holder = World.CreateObject("Source");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnEnable = false;
        source.Spatial = spatial;
        source.Clip = clip;
        return source;
    }

    /// <summary>A mixer of master, music and effects exposing "allsounds", "musiclvl" and "sfxLvl", in use.</summary>
    public AudioMixer UseStandardMixer()
    {
        var mixer = new AudioMixer(World,
        [
            new MixerGroup("master", -1, 0f, "allsounds"),
            new MixerGroup("music", 0, 0f, "musiclvl"),
            new MixerGroup("effects", 0, 0f, "sfxLvl"),
        ]);
        Audio.UseMixer(mixer);
        return mixer;
    }

    /// <summary>The voice at <paramref name="index"/> of the last frame's end.</summary>
    public AudioVoice Voice(int index = 0) => Audio.Voices[index];

    public void Frames(int count, float seconds = 0.1f)
    {
        for (var i = 0; i < count; i++)
            World.Frame(seconds);
    }
}
