using Runtime.Objects;
using Runtime.Physics;

namespace Game.Ambient;

/// <summary>
/// A trigger volume that may release an animal: each entry of the object named "Player" rolls 0..99
/// and logs the roll, and a roll above <see cref="probability"/> activates <see cref="animal"/>, once.
/// Other objects entering (a zombie, another animal) roll nothing.
/// </summary>
public sealed class AnimalTrigger : Behaviour, ITriggerReceiver
{
    /// <summary>The animal has been released; false at start.</summary>
    public bool isplay;

    /// <summary>A roll of 0..99 must exceed this: 99 or more never releases, below 0 always does.</summary>
    public int probability;

    /// <summary>The inactive animal to activate; designer-set.</summary>
    public SceneObject? animal;

    protected override void OnStart() => isplay = false;

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (!Chance.PlayerEntryPasses(this, other, isplay, probability))
            return;
        animal?.SetActive(true);
        isplay = true;
    }
}
