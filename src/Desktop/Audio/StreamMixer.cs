using Runtime.Audio;

namespace Desktop.Audio;

/// <summary>
/// The device side of the audio system's voices: it keeps its own play head per voice id (started at
/// the position the world reports, re-synced when the two drift more than <see cref="MaxDrift"/>
/// seconds apart) and mixes stereo blocks with <see cref="VoiceMixer"/>, moving each voice's gains
/// smoothly from block to block and fading voices that stopped over one block, so nothing clicks.
/// Storage is made once; submitting and mixing allocate nothing. At most <see cref="MaxVoices"/>
/// voices sound at once (later ones wait for room).
/// </summary>
internal sealed class StreamMixer
{
    public const int MaxVoices = 128;

    /// <summary>Seconds the device's play head may run apart from the world's before it jumps back.</summary>
    public const float MaxDrift = 0.25f;

    private readonly VoiceSlot[] _slots = new VoiceSlot[MaxVoices];
    private readonly float[] _block;
    private int _count;

    public StreamMixer(int outputRate, int blockFrames)
    {
        OutputRate = outputRate;
        BlockFrames = blockFrames;
        _block = new float[blockFrames * 2];
    }

    public int OutputRate { get; }

    public int BlockFrames { get; }

    /// <summary>Voices sounding in the stream now (fading ones included).</summary>
    public int Count => _count;

    /// <summary>Takes a frame's voices: new ids start, known ones take their new levels, missing ones start to fade.</summary>
    public void Submit(ReadOnlySpan<AudioVoice> voices)
    {
        for (var i = 0; i < _count; i++)
            _slots[i].Seen = false;
        foreach (var voice in voices)
        {
            VoiceMixer.PanGains(voice.Pan, out var left, out var right);
            left *= voice.Gain;
            right *= voice.Gain;
            var index = IndexOf(voice.Id);
            if (index < 0)
            {
                if (_count == MaxVoices)
                    continue;
                index = _count++;
                _slots[index] = new VoiceSlot { Id = voice.Id, Position = voice.Position, LeftFrom = left, RightFrom = right };
            }
            ref var slot = ref _slots[index];
            slot.Clip = voice.Clip;
            slot.Pitch = voice.Pitch;
            slot.Loop = voice.Loop;
            slot.LeftTo = left;
            slot.RightTo = right;
            slot.Seen = true;
            slot.Ending = false;
            if (Drift(slot, voice.Position) > MaxDrift * voice.Clip.SampleRate)
                slot.Position = voice.Position;
        }
        for (var i = 0; i < _count; i++)
        {
            ref var slot = ref _slots[i];
            if (!slot.Seen)
            {
                slot.Ending = true;
                slot.LeftTo = 0f;
                slot.RightTo = 0f;
            }
        }
    }

    /// <summary>The next block: interleaved stereo, left first, clamped to −1..1. Valid until the next call.</summary>
    public ReadOnlySpan<float> MixBlock()
    {
        Array.Clear(_block);
        for (var i = 0; i < _count;)
        {
            ref var slot = ref _slots[i];
            var step = VoiceMixer.Step(slot.Clip, slot.Pitch, OutputRate);
            var position = VoiceMixer.MixVoice(slot.Clip, slot.Position, step, slot.Loop, slot.LeftFrom, slot.RightFrom, slot.LeftTo, slot.RightTo, _block);
            slot.Position = position;
            slot.LeftFrom = slot.LeftTo;
            slot.RightFrom = slot.RightTo;
            if (position < 0 || slot.Ending)
            {
                _slots[i] = _slots[--_count];
                _slots[_count] = default;
                continue;
            }
            i++;
        }
        for (var i = 0; i < _block.Length; i++)
            _block[i] = Math.Clamp(_block[i], -1f, 1f);
        return _block;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_slots[i].Id == id)
                return i;
        }
        return -1;
    }

    // Clip frames between the two play heads; the short way round for a looping clip.
    private static double Drift(in VoiceSlot slot, double world)
    {
        var apart = Math.Abs(slot.Position - world);
        var frames = slot.Clip.Frames;
        return slot.Loop && frames > 0 ? Math.Min(apart % frames, frames - apart % frames) : apart;
    }
}
