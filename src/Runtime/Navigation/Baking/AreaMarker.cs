/*
 * For each carved area in list order, bounds the rotated, radius-widened box by its eight corners,
 * scans only the grid columns under those bounds, and writes the area's number into field.Area for
 * spans that pass the height and footprint tests. Walkable has to be filled beforehand, since
 * spans that are not walkable are skipped and keep the number they had.
 */
using System.Numerics;

namespace Runtime.Navigation.Baking;

/// <summary>
/// Marks the walkable spans that lie in a carved area: their cell's centre inside the area's footprint
/// widened by the agent radius, their floor from a step below the box's bottom up to its top. A later
/// area overrides an earlier one where they overlap.
/// </summary>
internal static class AreaMarker
{
    public static void Mark(CompactField field, IReadOnlyList<NavCarvedArea> areas, Vector3 origin, float cellSize, float cellHeight, float radius, float step)
    {
        foreach (var area in areas)
        {
            var inverse = Quaternion.Inverse(area.Rotation);
            var half = area.Size * 0.5f;
            var reachX = half.X + radius;
            var reachZ = half.Z + radius;
            var low = float.MaxValue;
            var high = float.MinValue;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of i pick the signs of X, Y and Z, so i = 5 gives +reachX,
                // -half.Y, +reachZ.
                var corner = area.Center + Vector3.Transform(new Vector3(
                    (i & 1) == 0 ? -reachX : reachX, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -reachZ : reachZ), area.Rotation);
                low = MathF.Min(low, corner.Y);
                high = MathF.Max(high, corner.Y);
                min = Vector2.Min(min, new Vector2(corner.X, corner.Z));
                max = Vector2.Max(max, new Vector2(corner.X, corner.Z));
            }
            // With a lowest corner at 2.0 and a step of 0.4, floors from 1.6 up are accepted.
            low -= step;
            // The Y of min and max holds world Z. A box wholly off the grid clamps to an empty
            // range, so the loops do not run.
            var x0 = Math.Max(0, (int)MathF.Floor((min.X - origin.X) / cellSize));
            var z0 = Math.Max(0, (int)MathF.Floor((min.Y - origin.Z) / cellSize));
            var x1 = Math.Min(field.Width - 1, (int)MathF.Floor((max.X - origin.X) / cellSize));
            var z1 = Math.Min(field.Depth - 1, (int)MathF.Floor((max.Y - origin.Z) / cellSize));
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var column = x + z * field.Width;
                    for (var s = field.ColumnStart[column]; s < field.ColumnStart[column + 1]; s++)
                    {
                        if (!field.Walkable[s])
                            continue;
                        var floor = origin.Y + field.Floor[s] * cellHeight;
                        if (floor < low || floor > high)
                            continue;
                        var centre = new Vector3(origin.X + (x + 0.5f) * cellSize, floor, origin.Z + (z + 0.5f) * cellSize);
                        // The world bounds of a turned box also cover cells outside it, so the
                        // centre is rotated back into the box's own axes, where the footprint is a
                        // plain rectangle.
                        var local = Vector3.Transform(centre - area.Center, inverse);
                        if (MathF.Abs(local.X) <= reachX && MathF.Abs(local.Z) <= reachZ)
                            field.Area[s] = area.Area;
                    }
                }
            }
        }
    }
}
