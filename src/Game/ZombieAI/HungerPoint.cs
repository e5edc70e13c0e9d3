using System.Numerics;
using Game.Common;

namespace Game.ZombieAI;

/// <summary>
/// A place where zombies eat. Each meal gets a random satiety time (seconds until the zombie is
/// hungry again) and a random number of regained hit points.
/// </summary>
public sealed partial class HungerPoint : Runtime.Objects.Behaviour, IDebugShapeSource
{
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    /// <summary>Range of satiety seconds, both ends possible.</summary>
    public Vector2 hungerPoints = new(60f, 120f);

    /// <summary>Range of regained hit points, from x up to y - 1.</summary>
    public IntRange healthRecover = new(20, 40);

    /// <summary>Draws the values of one meal from the world's random source.</summary>
    public HungerPoints GetHungerPoints() => new(
        World.Random.Range(hungerPoints.X, hungerPoints.Y),
        World.Random.Range(healthRecover.x, healthRecover.y));

    /// <summary>A small red dot at the point.</summary>
    public void AddDebugShapes(List<DebugShape> shapes) => shapes.Add(DebugShape.SolidSphere(Transform.Position, 0.05f, Red));
}
