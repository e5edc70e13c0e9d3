using Runtime.Audio;

namespace Desktop.Audio;

/// <summary>One sound the stream is playing: its own play head and the gains it moves between, block by block.</summary>
internal struct VoiceSlot
{
    public int Id;
    public AudioClip Clip;
    public double Position;
    public float Pitch;
    public bool Loop;
    public float LeftFrom;
    public float RightFrom;
    public float LeftTo;
    public float RightTo;

    /// <summary>The last submitted frame listed it.</summary>
    public bool Seen;

    /// <summary>Gone from the world: it fades out over the next block and is dropped.</summary>
    public bool Ending;
}
