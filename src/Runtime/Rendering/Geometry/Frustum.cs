using System.Numerics;

namespace Runtime.Rendering.Geometry;

/// <summary>
/// The six planes of a perspective view in world space, normals pointing inward. Built from an eye
/// pose and a lens, so it never depends on a projection-matrix convention. Tests are conservative:
/// something reported outside is certainly invisible.
/// </summary>
public readonly struct Frustum
{
    private readonly Vector4 _near;
    private readonly Vector4 _far;
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;

    /// <summary>
    /// The view from <paramref name="eye"/> looking along the rotation's forward (+Z), with a vertical
    /// field of view in degrees, a width-to-height <paramref name="aspect"/> and clip distances in metres.
    /// </summary>
    public Frustum(Vector3 eye, Quaternion rotation, float fieldOfView, float aspect, float near, float far)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var halfVertical = Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * MathF.PI / 180f;
        var halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * MathF.Max(aspect, 0.01f));
        _near = Plane(forward, eye + forward * near);
        _far = Plane(-forward, eye + forward * far);
        _left = Plane(right * MathF.Cos(halfHorizontal) + forward * MathF.Sin(halfHorizontal), eye);
        _right = Plane(-right * MathF.Cos(halfHorizontal) + forward * MathF.Sin(halfHorizontal), eye);
        _bottom = Plane(up * MathF.Cos(halfVertical) + forward * MathF.Sin(halfVertical), eye);
        _top = Plane(-up * MathF.Cos(halfVertical) + forward * MathF.Sin(halfVertical), eye);
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(in Bounds box)
    {
        var center = box.Center;
        var extents = box.Extents;
        return Inside(_near, center, extents) && Inside(_far, center, extents) && Inside(_left, center, extents)
            && Inside(_right, center, extents) && Inside(_bottom, center, extents) && Inside(_top, center, extents);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(_near, center) >= -radius && Distance(_far, center) >= -radius && Distance(_left, center) >= -radius
        && Distance(_right, center) >= -radius && Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius;

    private static Vector4 Plane(Vector3 normal, Vector3 point)
    {
        normal = Vector3.Normalize(normal);
        return new Vector4(normal, -Vector3.Dot(normal, point));
    }

    private static float Distance(in Vector4 plane, Vector3 point) =>
        plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

    private static bool Inside(in Vector4 plane, Vector3 center, Vector3 extents)
    {
        var reach = MathF.Abs(plane.X) * extents.X + MathF.Abs(plane.Y) * extents.Y + MathF.Abs(plane.Z) * extents.Z;
        return Distance(plane, center) >= -reach;
    }
}
