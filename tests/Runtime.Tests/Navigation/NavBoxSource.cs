using System.Numerics;
using Runtime.Navigation;
using Runtime.Objects;

namespace Runtime.Tests.Navigation;

/// <summary>A solid box of the given size around its object, standing in for a box collider in scene tests.</summary>
public sealed class NavBoxSource : Behaviour, INavGeometrySource
{
    public Vector3 Size = Vector3.One;

    public void AddNavGeometry(NavBakeInput input, bool walkable) =>
        input.AddBox(Transform.Position, Size * Transform.LossyScale, Transform.Rotation, walkable);
}
