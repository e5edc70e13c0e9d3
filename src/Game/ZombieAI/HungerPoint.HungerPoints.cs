namespace Game.ZombieAI;

public sealed partial class HungerPoint
{
    /// <summary>One meal: seconds until the zombie is hungry again, and hit points it regains.</summary>
    public struct HungerPoints(float hungerPoints, int healthPoints)
    {
        public float hungerPoints = hungerPoints;
        public int healthPoints = healthPoints;
    }
}
