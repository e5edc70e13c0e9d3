using System.Numerics;

namespace Game.Common;

/// <summary>
/// One line or sphere of the developer overlay, in world space (metres), with its colour (RGBA, 0..1).
/// For spheres <see cref="To"/> is unused.
/// </summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector3 From, Vector3 To, float Radius, Vector4 Color)
{
    public static DebugShape Line(Vector3 from, Vector3 to, Vector4 color) => new(DebugShapeKind.Line, from, to, 0f, color);

    public static DebugShape WireSphere(Vector3 center, float radius, Vector4 color) => new(DebugShapeKind.WireSphere, center, center, radius, color);

    public static DebugShape SolidSphere(Vector3 center, float radius, Vector4 color) => new(DebugShapeKind.SolidSphere, center, center, radius, color);
}
