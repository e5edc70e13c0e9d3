namespace Runtime.Rendering.Geometry;

/// <summary>The shapes the runtime builds meshes for in code.</summary>
public enum PrimitiveKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
    Cone,
    Terrain,
    Quad,
}
