/*
 * Supplies the zombie's sounds as shared static clips; each Sounds call wraps the same clips in a
 * new set, so a test can compare what played with these fields by reference.
 */
using Game.ZombieAI;
using Runtime.Audio;

namespace Game.Tests.ZombieAI;

/// <summary>Silent clips standing for the zombie's voice, one per sound, so tests can tell which one played.</summary>
internal static class Voice
{
    public static readonly AudioClip Scream = Clip(), Eating = Clip(), Agonize = Clip(), TakeDamage = Clip(), Die = Clip();
    public static readonly AudioClip[] Idle = [Clip(), Clip()];
    public static readonly AudioClip[] Reaction = [Clip(), Clip()];
    public static readonly AudioClip[] Attack = [Clip(), Clip()];

    public static ZombieBehaviourAI.NPCSounds Sounds() => new()
    {
        ScreamSound = Scream,
        EatingSound = Eating,
        AgonizeSound = Agonize,
        TakeDamageSound = TakeDamage,
        DieSound = Die,
        IdleSounds = Idle,
        ReactionSounds = Reaction,
        AttackSounds = Attack,
    };

    /// <summary>
    /// 441 samples at 44100 Hz in one channel last 10 ms.
    /// </summary>
    private static AudioClip Clip() => new(new float[441], 1, 44100);
}
