namespace Runtime.Audio;

/// <summary>One sound a source plays: its clip, play head in clip frames and one-shot volume scale.</summary>
internal struct PlayingSound
{
    public int Id;
    public AudioClip Clip;
    public double Position;
    public float VolumeScale;

    /// <summary>Started this frame: the play head stays at its start until the next frame ends.</summary>
    public bool Fresh;
}
