namespace Runtime.Audio;

/// <summary>
/// One sound that is playing now, as the audio system hands it to the backend at the end of a frame.
/// </summary>
/// <param name="Id">Stays the same while this sound plays; a new play gets a new id, so a streaming backend keeps its own play head per id.</param>
/// <param name="Clip">The clip being played.</param>
/// <param name="Position">Play head in frames of the clip (fractional), at the end of this frame.</param>
/// <param name="Gain">Linear gain, after the source volume, the one-shot scale, the mixer groups and the distance falloff.</param>
/// <param name="Pitch">Playback rate: 2 plays twice as fast and an octave up.</param>
/// <param name="Pan">-1 (left) .. 1 (right); 0 for sounds without a place.</param>
/// <param name="Loop">Wraps to the start at the clip's end instead of ending.</param>
public readonly record struct AudioVoice(int Id, AudioClip Clip, double Position, float Gain, float Pitch, float Pan, bool Loop);
