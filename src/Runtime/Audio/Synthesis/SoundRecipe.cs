namespace Runtime.Audio.Synthesis;

/// <summary>
/// How to synthesise a clip: its length, its own random seed (the same recipe always gives the same
/// samples), mono or stereo, the layers summed together, then the master gain, a reverb, a crossfade
/// that makes the end flow into the start for loops, and an optional peak normalisation.
/// </summary>
public sealed record SoundRecipe
{
    /// <summary>Frames per second of every synthesised clip.</summary>
    public const int SampleRate = 44100;

    /// <summary>Length in seconds.</summary>
    public float Length { get; init; } = 1f;

    public int Seed { get; init; }

    public int Channels { get; init; } = 1;

    /// <summary>Decibels on the sum of the layers.</summary>
    public float Gain { get; init; }

    /// <summary>Peak level in dBFS the finished clip is scaled to, or null to leave the level as mixed.</summary>
    public float? Normalize { get; init; }

    public ReverbSpec? Reverb { get; init; }

    /// <summary>Seconds of the end blended into the start so the clip loops without a seam; 0 for one-off sounds.</summary>
    public float LoopFade { get; init; }

    public IReadOnlyList<SoundLayer> Layers { get; init; } = [];
}
