using System.Numerics;

namespace Runtime.Navigation;

/// <summary>A point on the surface and the polygon it lies on; <see cref="Polygon"/> is -1 for none.</summary>
public readonly record struct NavLocation(int Polygon, Vector3 Position)
{
    public static NavLocation None => new(-1, default);

    public bool IsValid => Polygon >= 0;
}
