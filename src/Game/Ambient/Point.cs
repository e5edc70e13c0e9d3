using System.Numerics;
using Game.Common;
using Runtime.Objects;

namespace Game.Ambient;

/// <summary>
/// Marks an animal's or a bird's waypoint. It does nothing in play; the developer overlay draws it
/// as a white wire sphere of radius 1 at its position.
/// </summary>
public sealed class Point : Component, IDebugShapeSource
{
    /// <summary>A white wire sphere of radius 1 at the point.</summary>
    public void AddDebugShapes(List<DebugShape> shapes) => shapes.Add(DebugShape.WireSphere(Transform.Position, 1f, Vector4.One));
}
