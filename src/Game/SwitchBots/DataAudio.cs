using Runtime.Audio;
using Runtime.Content;
using Runtime.Randomness;

namespace Game.SwitchBots;

/// <summary>
/// A named sound bank (a <c>.soundbank.yaml</c> asset): an ordered list of entries, each a name and one or
/// more interchangeable clips. Users ask for a sound by name and get one of its clips at random, so the
/// same name can mean different sounds on different objects. Shared by every object that names the file.
/// </summary>
public sealed partial class DataAudio : Asset
{
    private readonly RandomSource _random;

    /// <summary>A bank over <paramref name="sounds"/> (taken, not copied) that draws its clips from <paramref name="random"/>.</summary>
    public DataAudio(RandomSource random, List<DataSound> sounds)
    {
        _random = random;
        DataSounds = sounds;
    }

    /// <summary>The entries in the designer's order; the first of several entries of one name is the one used.</summary>
    public List<DataSound> DataSounds { get; }

    /// <summary>
    /// One clip of the first entry named exactly <paramref name="nameclip"/> (case-sensitive), drawn
    /// uniformly anew on every call; null when no entry has that name or the entry has no clips.
    /// </summary>
    public AudioClip? GetAudio(string nameclip)
    {
        foreach (var sound in DataSounds)
        {
            if (!string.Equals(sound.nameClip, nameclip, StringComparison.Ordinal))
                continue;
            return sound.Clip.Length == 0 ? null : sound.Clip[_random.Range(0, sound.Clip.Length)];
        }
        return null;
    }
}
