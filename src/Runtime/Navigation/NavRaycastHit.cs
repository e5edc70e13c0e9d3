using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// Where a walk along the surface stopped: at its end (<see cref="Hit"/> false, <see cref="Fraction"/> 1)
/// or at a wall, whose horizontal <see cref="Normal"/> points back onto the surface.
/// </summary>
public readonly record struct NavRaycastHit(bool Hit, float Fraction, Vector3 Position, Vector3 Normal, int Polygon);
