using System.Numerics;

namespace Runtime.Navigation;

/// <summary>A point on the surface and the polygon it lies on; <see cref="Polygon"/> is -1 for none.</summary>
public readonly record struct NavLocation(int Polygon, Vector3 Position)
{
    /// <summary>No place on the surface.</summary>
    public static NavLocation None => new(-1, default);

    /// <summary>The location lies on a polygon.</summary>
    public bool IsValid => Polygon >= 0;
}
