using System.Numerics;

namespace Game.Common;

/// <summary>
/// What an NPC does when it is hurt or hears something. <see cref="ZombieAI.NPCHealth"/> calls
/// <see cref="HitReaction"/> on every component of its object that implements this, on every hit.
/// </summary>
public interface INPCReaction
{
    /// <summary>Called on every hit, before the health changes (also on a dead NPC). Main thread, during the caller's step.</summary>
    void HitReaction();

    /// <summary>A noise at <paramref name="pos"/> (world space); <paramref name="closeSound"/> when it is the player standing very close.</summary>
    void SoundReaction(Vector3 pos, bool closeSound);
}
