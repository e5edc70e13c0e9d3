namespace Game.ZombieAI;

/// <summary>What the zombie needs of its template, named once at start when it is missing.</summary>
public sealed partial class ZombieBehaviourAI
{
    /// <summary>Names each missing piece and what it breaks; the zombie keeps running on what it has.</summary>
    private void ReportMissingContent()
    {
        if (animator is null)
            Problem("animator is not set, so it neither moves by its walk nor plays its attacks");
        if (health is null)
            Problem("there is no NPCHealth beside it, so it cannot be hurt or killed");
        if (audioSource is null)
            Problem("there is no AudioSource beside it, so it makes no sound");
        if (agent is null)
            Problem("there is no NavigationAgent beside it, so it cannot walk anywhere");
    }

    private void Problem(string text) => World.Log.Error($"[Zombie AI] ZombieBehaviourAI on '{Name}': {text}.");
}
