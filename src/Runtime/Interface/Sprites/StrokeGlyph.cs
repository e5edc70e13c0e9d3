using System.Numerics;

namespace Runtime.Interface.Sprites;

/// <summary>One character of a line font: its strokes on the font's grid and how far the pen moves after it.</summary>
internal sealed record StrokeGlyph(IReadOnlyList<Vector2[]> Strokes, float Advance);
