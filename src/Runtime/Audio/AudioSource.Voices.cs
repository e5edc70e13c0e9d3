namespace Runtime.Audio;

/// <summary>How a source moves its play heads and reports its sounds to the audio system at a frame's end.</summary>
public sealed partial class AudioSource
{
    private string? _resolvedGroupName;
    private AudioMixer? _resolvedMixer;
    private int _groupIndex;

    /// <summary>Volume clamped to 0..1.</summary>
    internal float EffectiveVolume => float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, 1f) : 0f;

    /// <summary>Pitch clamped to <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    internal float EffectivePitch => float.IsFinite(Pitch) ? Math.Clamp(Pitch, MinPitch, MaxPitch) : 1f;

    /// <summary>Sounds this source reports this frame.</summary>
    internal int SoundCount => (_mainPlaying ? 1 : 0) + _oneShots.Count;

    /// <summary>A temporary source of play-at-point, removed once it is silent.</summary>
    internal bool RemoveWhenDone { get; set; }

    /// <summary>Moves every play head on by <paramref name="seconds"/> of real time and ends the sounds that ran out.</summary>
    internal void Advance(float seconds)
    {
        var pitch = EffectivePitch;
        if (_mainPlaying && !Move(ref _main, seconds, pitch, Loop))
        {
            _mainPlaying = false;
            _main = default;
        }
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var sound = _oneShots[i];
            if (Move(ref sound, seconds, pitch, loop: false))
                _oneShots[i] = sound;
            else
                _oneShots.RemoveAt(i);
        }
    }

    /// <summary>Writes one voice per sound at <paramref name="gain"/> (before the one-shot scale) and <paramref name="pan"/>.</summary>
    internal void WriteVoices(Span<AudioVoice> voices, ref int count, float gain, float pan)
    {
        var pitch = EffectivePitch;
        if (_mainPlaying)
            voices[count++] = new AudioVoice(_main.Id, _main.Clip, _main.Position, gain, pitch, pan, Loop);
        foreach (var sound in _oneShots)
            voices[count++] = new AudioVoice(sound.Id, sound.Clip, sound.Position, gain * sound.VolumeScale, pitch, pan, false);
    }

    /// <summary>Index of the output group in <paramref name="mixer"/>; an unknown name is reported once and plays through the root.</summary>
    internal int GroupIndex(AudioMixer mixer)
    {
        if (ReferenceEquals(mixer, _resolvedMixer) && string.Equals(OutputGroup, _resolvedGroupName, StringComparison.Ordinal))
            return _groupIndex;
        _resolvedMixer = mixer;
        _resolvedGroupName = OutputGroup;
        _groupIndex = mixer.IndexOfGroup(OutputGroup ?? "");
        if (_groupIndex < 0)
        {
            World.Log.Error($"[Audio] Output group '{OutputGroup}' of {this} is not in the mixer; it plays through '{mixer.Groups[0].Name}'.");
            _groupIndex = 0;
        }
        return _groupIndex;
    }

    private static bool Move(ref PlayingSound sound, float seconds, float pitch, bool loop)
    {
        if (sound.Fresh)
        {
            sound.Fresh = false;
            return true;
        }
        var frames = sound.Clip.Frames;
        sound.Position += (double)seconds * sound.Clip.SampleRate * pitch;
        if (sound.Position < frames)
            return true;
        if (!loop || frames == 0)
            return false;
        sound.Position %= frames;
        return true;
    }
}
