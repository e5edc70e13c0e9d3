using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>A band of <paramref name="thickness"/> centred on a circle of <paramref name="radius"/>; its fill paints the band.</summary>
internal sealed class RingGeometry(Vector2 centre, float radius, float thickness) : ShapeGeometry
{
    private readonly float _outer = radius + thickness * 0.5f;

    public override bool HasInterior => true;

    public override (Vector2 Min, Vector2 Max) Bounds => (centre - new Vector2(_outer), centre + new Vector2(_outer));

    public override float Distance(Vector2 point) => MathF.Abs(Vector2.Distance(point, centre) - radius) - thickness * 0.5f;
}
