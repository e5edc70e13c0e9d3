using System.Numerics;
using Runtime.Objects;

namespace Game.Ambient;

/// <summary>Spins its object (a fan, a windmill, a wheel) about its own axes at a constant speed.</summary>
public sealed class fanRotate : Behaviour
{
    /// <summary>Angular speeds about the object's own X, Y and Z axes, degrees per second.</summary>
    public Vector3 rotationSpeed;

    protected override void OnFrame() => Transform.Rotate(rotationSpeed * World.Time.Delta);
}
