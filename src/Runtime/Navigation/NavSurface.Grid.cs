/*
 * Buckets polygons by 4-unit x-z cell, so a look-up reads a few short lists instead of the whole
 * surface. BuildGrid needs the surface and polygon bounds filled in beforehand; it packs the lists
 * into one array, with an offset array marking where each begins. CellRange turns a box into cell
 * indices for PolygonsInCell, and a polygon spanning several cells is listed in each.
 */
namespace Runtime.Navigation;

/// <summary>A uniform x-z grid listing the polygons whose bounds touch each cell, for point look-ups.</summary>
public sealed partial class NavSurface
{
    private const float TargetGridCell = 4f;

    private float _gridCell;
    private float _gridOriginX;
    private float _gridOriginZ;
    private int _gridWidth;
    private int _gridDepth;
    /// <summary>
    /// One entry longer than the number of cells, so a cell's list ends where the next one starts.
    /// </summary>
    private int[] _cellStart = [0];
    private int[] _cellPolygons = [];

    private void BuildGrid()
    {
        _gridCell = TargetGridCell;
        _gridOriginX = BoundsMin.X;
        _gridOriginZ = BoundsMin.Z;
        _gridWidth = Math.Max(1, (int)MathF.Ceiling((BoundsMax.X - BoundsMin.X) / _gridCell));
        _gridDepth = Math.Max(1, (int)MathF.Ceiling((BoundsMax.Z - BoundsMin.Z) / _gridCell));
        var counts = new int[_gridWidth * _gridDepth + 1];
        // The first pass counts entries per cell, the second writes them; both must visit the same
        // cells or the lists overrun.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var p = 0; p < PolygonCount; p++)
            {
                CellRange(PolygonMin[p].X, PolygonMin[p].Z, PolygonMax[p].X, PolygonMax[p].Z, out var x0, out var z0, out var x1, out var z1);
                for (var z = z0; z <= z1; z++)
                {
                    for (var x = x0; x <= x1; x++)
                    {
                        var cell = x + z * _gridWidth;
                        if (pass == 0)
                            counts[cell + 1]++;
                        else
                            _cellPolygons[counts[cell]++] = p;
                    }
                }
            }
            if (pass == 0)
            {
                // Cells holding 2, 0 and 1 polygons give counts 0, 2, 0, 1, which sum to starts 0,
                // 2, 2, 3.
                for (var c = 1; c < counts.Length; c++)
                    counts[c] += counts[c - 1];
                // Cloned because the second pass advances counts as write cursors.
                _cellStart = (int[])counts.Clone();
                _cellPolygons = new int[counts[^1]];
            }
        }
    }

    /// <summary>Grid cells covering an x-z box, clamped to the grid.</summary>
    private void CellRange(float minX, float minZ, float maxX, float maxZ, out int x0, out int z0, out int x1, out int z1)
    {
        var inverse = 1f / _gridCell;
        // On an 8-unit width a box edge at 8 floors to cell 2 and is clamped to 1, the last cell.
        x0 = Math.Clamp((int)MathF.Floor((minX - _gridOriginX) * inverse), 0, _gridWidth - 1);
        z0 = Math.Clamp((int)MathF.Floor((minZ - _gridOriginZ) * inverse), 0, _gridDepth - 1);
        x1 = Math.Clamp((int)MathF.Floor((maxX - _gridOriginX) * inverse), 0, _gridWidth - 1);
        z1 = Math.Clamp((int)MathF.Floor((maxZ - _gridOriginZ) * inverse), 0, _gridDepth - 1);
    }

    /// <summary>
    /// Expects clamped indices: an x equal to the width would land in the next row.
    /// </summary>
    private ReadOnlySpan<int> PolygonsInCell(int x, int z)
    {
        var cell = x + z * _gridWidth;
        return _cellPolygons.AsSpan(_cellStart[cell], _cellStart[cell + 1] - _cellStart[cell]);
    }
}
