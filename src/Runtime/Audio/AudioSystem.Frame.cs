/*
 * Turns the playing sources into one flat list of voices and hands it to the backend. OnFrameEnd
 * first fixes the group gains and the listener's pose for the whole pass, then advances each live
 * source, multiplies its volume, group gain and falloff, and appends its voices. The voice and
 * gain buffers are reused fields that only grow, so the next pass overwrites them.
 */
using System.Numerics;

namespace Runtime.Audio;

/// <summary>The end-of-frame pass: play heads, gains, pans, the voice buffer and the backend.</summary>
public sealed partial class AudioSystem
{
    protected internal override void OnFrameEnd()
    {
        var seconds = World.Time.UnscaledDelta;
        var groupGains = UpdateGroupGains();
        GetListenerPose(out var listenerPosition, out var listenerRight);

        _voiceCount = 0;
        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            if (!source.IsAlive)
                continue;
            source.Advance(seconds);
            if (!source.IsPlaying)
            {
                if (source.RemoveWhenDone)
                    World.Destroy(source.Object);
                continue;
            }

            var gain = source.EffectiveVolume;
            if (Mixer is not null)
                gain *= groupGains[source.GroupIndex(Mixer)];
            var pan = 0f;
            if (source.Spatial)
            {
                var offset = source.Transform.Position - listenerPosition;
                var distance = offset.Length();
                gain *= source.FalloffAt(distance);
                // A source on top of the listener has no direction; skipping it avoids dividing by
                // zero and leaves the pan centred.
                if (distance > 1e-4f)
                    pan = Vector3.Dot(offset / distance, listenerRight) * VoiceMixer.MaxSpatialPan;
            }

            // Must come after Advance, which drops ended sounds from the count, and before
            // WriteVoices, which does not check for room.
            EnsureVoiceCapacity(_voiceCount + source.SoundCount);
            source.WriteVoices(_voices, ref _voiceCount, gain, pan);
        }
        Backend.Submit(Voices, seconds);
    }

    private ReadOnlySpan<float> UpdateGroupGains()
    {
        if (Mixer is null)
            return [];
        var state = StateOf(Mixer);
        if (_groupGains.Length < state.GroupCount)
            _groupGains = new float[state.GroupCount];
        state.ComputeGains(_groupGains);
        return _groupGains;
    }

    private void GetListenerPose(out Vector3 position, out Vector3 right)
    {
        if (Listener is { } listener)
        {
            position = listener.Transform.Position;
            right = listener.Transform.Right;
        }
        else
        {
            position = Vector3.Zero;
            right = Vector3.UnitX;
        }
    }

    /// <summary>
    /// Resizing keeps the voices already written in this pass. At least doubling makes growth rare:
    /// 65 needed with room for 64 gives 128.
    /// </summary>
    private void EnsureVoiceCapacity(int needed)
    {
        if (needed > _voices.Length)
            Array.Resize(ref _voices, Math.Max(needed, _voices.Length * 2));
    }
}
