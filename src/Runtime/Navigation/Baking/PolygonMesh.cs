namespace Runtime.Navigation.Baking;

/// <summary>
/// Convex polygons of up to <see cref="MaxVertices"/> corners over shared vertices, in whole cells,
/// each clockwise seen from above, with the polygon across each edge (or -1 for a wall).
/// </summary>
internal sealed class PolygonMesh
{
    public const int MaxVertices = 6;
    public const int None = -1;

    /// <summary>x, y, z per vertex in cell units.</summary>
    public List<int> Vertices { get; } = [];

    /// <summary><see cref="MaxVertices"/> vertex indices per polygon, unused slots <see cref="None"/>.</summary>
    public List<int> Polygons { get; } = [];

    /// <summary>Region (of the voxel spans) each polygon was cut from.</summary>
    public List<int> Regions { get; } = [];

    /// <summary>Polygon across edge e (from corner e to corner e + 1) of each polygon, at index p * MaxVertices + e.</summary>
    public List<int> Neighbours { get; } = [];

    /// <summary>How many outlines could not be fully cut into triangles (their remainder is left out).</summary>
    public int FailedOutlines { get; set; }

    public int PolygonCount => Polygons.Count / MaxVertices;

    public int CornerCount(int polygon)
    {
        var count = 0;
        while (count < MaxVertices && Polygons[polygon * MaxVertices + count] != None)
            count++;
        return count;
    }
}
