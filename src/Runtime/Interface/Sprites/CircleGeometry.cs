/*
 * Gives a disc's signed distance as the distance to its centre minus the radius: with radius 5, a
 * point 3 away gives -2.
 */
using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>A disc.</summary>
internal sealed class CircleGeometry(Vector2 centre, float radius) : ShapeGeometry
{
    public override bool HasInterior => true;

    public override (Vector2 Min, Vector2 Max) Bounds => (centre - new Vector2(radius), centre + new Vector2(radius));

    public override float Distance(Vector2 point) => Vector2.Distance(point, centre) - radius;
}
