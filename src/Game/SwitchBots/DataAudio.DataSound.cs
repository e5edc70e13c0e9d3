using Runtime.Audio;

namespace Game.SwitchBots;

public sealed partial class DataAudio
{
    /// <summary>One entry of a bank: its name and its interchangeable clips.</summary>
    public sealed class DataSound
    {
        /// <summary>The entry's name, matched exactly (case-sensitive, character by character).</summary>
        public string nameClip = "";

        /// <summary>The clips one of which plays each time the entry is asked for.</summary>
        public AudioClip[] Clip = [];
    }
}
