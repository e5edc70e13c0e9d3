using Game.SwitchBots;
using Runtime;
using Runtime.Audio;

namespace Game.Tests.SwitchBots;

/// <summary>Silent clips standing for the bot's voice, one per name, so tests can tell which one played. "TakeHit" lasts 0.8 s.</summary>
internal static class BotVoice
{
    public const float TakeHitLength = 0.8f;

    public static readonly AudioClip Idle = Clip(3f), Sleep = Clip(3f), FindPlayer = Clip(1f), Angry = Clip(2f), Attack = Clip(0.5f),
        Hit = Clip(0.5f), TakeHit = Clip(TakeHitLength), Dead = Clip(2f), Bite = Clip(0.5f);

    public static DataAudio Bank(World world) => new(world.Random,
    [
        Entry("Idle", Idle), Entry("Sleep", Sleep), Entry("FindPlayer", FindPlayer), Entry("Angry", Angry),
        Entry("Attack", Attack), Entry("Hit", Hit), Entry("TakeHit", TakeHit), Entry("Dead", Dead),
    ]);

    private static DataAudio.DataSound Entry(string name, AudioClip clip) => new() { nameClip = name, Clip = [clip] };

    private static AudioClip Clip(float seconds) => new(new float[(int)(seconds * 1000)], 1, 1000);
}
