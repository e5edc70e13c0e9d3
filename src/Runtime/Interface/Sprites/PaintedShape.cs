using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>
/// A recipe shape with its paint: an optional fill of its inside, an optional stroke of
/// <paramref name="StrokeWidth"/> pixels centred on its edge, or, when <paramref name="Erase"/>,
/// both cut out of what was painted before.
/// </summary>
internal sealed record PaintedShape(ShapeGeometry Geometry, Vector4? Fill, Vector4? Stroke, float StrokeWidth, bool Erase);
