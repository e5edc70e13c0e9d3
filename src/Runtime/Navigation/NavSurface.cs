using System.Numerics;

namespace Runtime.Navigation;

/// <summary>
/// A baked walkable surface: convex polygons of up to six corners in world space, linked across
/// their shared edges, with a grid over them for point look-ups. Immutable once built, so any
/// number of threads may query it; path searches need a <see cref="NavQuery"/> each.
/// </summary>
public sealed partial class NavSurface
{
    internal const int MaxCorners = 6;
    internal const int None = -1;

    internal NavSurface(NavBakeSettings settings, Vector3[] vertices, int[] polygonVertices, int[] neighbours, int droppedOutlines, GroundHeights? heights, int[] regions, int[] areas)
    {
        Settings = settings;
        Heights = heights;
        Regions = regions;
        Areas = areas;
        DroppedOutlines = droppedOutlines;
        Vertices = vertices;
        PolygonVertices = polygonVertices;
        Neighbours = neighbours;
        PolygonCount = polygonVertices.Length / MaxCorners;
        CornerCounts = new int[PolygonCount];
        PolygonMin = new Vector3[PolygonCount];
        PolygonMax = new Vector3[PolygonCount];
        BoundsMin = new Vector3(float.MaxValue);
        BoundsMax = new Vector3(float.MinValue);
        for (var p = 0; p < PolygonCount; p++)
        {
            var n = 0;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            while (n < MaxCorners && polygonVertices[p * MaxCorners + n] != None)
            {
                var v = vertices[polygonVertices[p * MaxCorners + n]];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
                n++;
            }
            CornerCounts[p] = n;
            PolygonMin[p] = min;
            PolygonMax[p] = max;
            BoundsMin = Vector3.Min(BoundsMin, min);
            BoundsMax = Vector3.Max(BoundsMax, max);
        }
        if (PolygonCount == 0)
            BoundsMin = BoundsMax = Vector3.Zero;
        Islands = new int[PolygonCount];
        IslandCount = LabelIslands(Islands, null);
        BuildGrid();
    }

    /// <summary>The settings this surface was baked with.</summary>
    public NavBakeSettings Settings { get; }

    /// <summary>Number of convex polygons; polygon indices run from 0 to this minus one.</summary>
    public int PolygonCount { get; }

    /// <summary>Number of polygon corners, shared between neighbours.</summary>
    public int VertexCount => Vertices.Length;

    /// <summary>
    /// Walkable outlines the bake could not cut into polygons, whose ground is missing from the surface;
    /// 0 for a sound bake. The scene bake warns about any.
    /// </summary>
    public int DroppedOutlines { get; }

    /// <summary>Number of separate walkable patches; no path leads from one to another.</summary>
    public int IslandCount { get; }

    /// <summary>Low corner of the box around every polygon, world space.</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    internal Vector3[] Vertices { get; }

    /// <summary>The ground under the polygons, for heights between their corners; null for an empty surface.</summary>
    internal GroundHeights? Heights { get; }

    /// <summary>The voxel region each polygon was cut from: which floor of a cell it lies on.</summary>
    internal int[] Regions { get; }

    /// <summary>The carved area (<see cref="NavCarvedArea.Area"/>) of each polygon, 0 for open ground.</summary>
    internal int[] Areas { get; }

    internal int[] PolygonVertices { get; }

    internal int[] Neighbours { get; }

    internal int[] CornerCounts { get; }

    internal int[] Islands { get; }

    internal Vector3[] PolygonMin { get; }

    internal Vector3[] PolygonMax { get; }

    /// <summary>Copies the corners of a polygon (clockwise seen from above) into <paramref name="corners"/>; returns their number.</summary>
    public int GetPolygon(int polygon, Span<Vector3> corners)
    {
        var n = CornerCounts[polygon];
        for (var i = 0; i < n; i++)
            corners[i] = Corner(polygon, i);
        return n;
    }

    /// <summary>The polygon across edge <paramref name="edge"/> (corner edge to edge + 1) of a polygon, or -1 at a wall.</summary>
    public int NeighbourOf(int polygon, int edge) => Neighbours[polygon * MaxCorners + edge];

    /// <summary>Island of a polygon: two polygons are connected exactly when their islands match.</summary>
    public int IslandOf(int polygon) => Islands[polygon];

    /// <summary>The carved area a polygon was cut for (<see cref="NavCarvedArea.Area"/>), 0 for open ground.</summary>
    public int AreaOf(int polygon) => Areas[polygon];

    internal Vector3 Corner(int polygon, int corner) => Vertices[PolygonVertices[polygon * MaxCorners + corner]];

    /// <summary>
    /// Numbers the groups of linked polygons into <paramref name="islands"/>, leaving out the polygons
    /// <paramref name="blocked"/> marks (their island is -1); returns the number of islands.
    /// </summary>
    internal int LabelIslands(int[] islands, bool[]? blocked)
    {
        Array.Fill(islands, None);
        var island = 0;
        var stack = new Stack<int>();
        for (var start = 0; start < PolygonCount; start++)
        {
            if (islands[start] != None || blocked?[start] == true)
                continue;
            islands[start] = island;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var p = stack.Pop();
                for (var e = 0; e < CornerCounts[p]; e++)
                {
                    var n = Neighbours[p * MaxCorners + e];
                    if (n != None && islands[n] == None && blocked?[n] != true)
                    {
                        islands[n] = island;
                        stack.Push(n);
                    }
                }
            }
            island++;
        }
        return island;
    }
}
