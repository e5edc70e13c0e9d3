using System.Numerics;
using Runtime.Navigation.Baking;

namespace Runtime.Navigation;

/// <summary>
/// Bakes a <see cref="NavSurface"/> from triangles: rasterise into solid voxel spans, keep the
/// walkable tops (slope, step, ledges, head room), shrink by the agent radius, drop small islands,
/// mark the carved areas, split into regions (one area each), trace and simplify their outlines, cut those into linked convex polygons, and
/// keep the ground's heights so that points on the polygons lie on the real ground.
/// Pure and thread-safe: it may run on a worker thread while a scene loads. About 0.1 s for a
/// 120 m level with 180 buildings and props at 0.2 m cells; time and memory grow with the cell count.
/// </summary>
public static class NavSurfaceBuilder
{
    /// <summary>Builds the surface; throws <see cref="ArgumentException"/> when the settings cannot be baked.</summary>
    public static NavSurface Build(NavBakeInput input, NavBakeSettings settings)
    {
        if (settings.Problem() is { } problem)
            throw new ArgumentException(problem, nameof(settings));
        if (input.TriangleCount == 0)
            return new NavSurface(settings, [], [], [], 0, null, [], []);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var t = 0; t < input.TriangleCount; t++)
        {
            for (var c = 0; c < 3; c++)
            {
                min = Vector3.Min(min, input.Corner(t, c));
                max = Vector3.Max(max, input.Corner(t, c));
            }
        }
        var cs = settings.CellSize;
        var ch = settings.CellHeight;
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cs));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cs));
        var agentHeight = (int)MathF.Ceiling(settings.AgentHeight / ch);
        var climb = (int)MathF.Floor(settings.StepHeight / ch + 1e-3f);
        var radius = (int)MathF.Ceiling(settings.AgentRadius / cs - 1e-3f);

        var field = new Heightfield(width, depth, min, cs, ch);
        var minWalkableNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f);
        Rasterizer.Rasterize(input, field, minWalkableNormalY, climb);
        HeightfieldFilters.WalkLowObstacles(field, climb);
        HeightfieldFilters.RemoveLedges(field, agentHeight, climb);
        HeightfieldFilters.RemoveLowHeadRoom(field, agentHeight);

        var compact = CompactField.Build(field, agentHeight, climb);
        Erosion.Erode(compact, radius);
        IslandFilter.RemoveSmall(compact, (int)MathF.Ceiling(settings.MinIslandArea / (cs * cs)));
        AreaMarker.Mark(compact, input.CarvedAreas, min, cs, ch, settings.AgentRadius, settings.StepHeight);
        var regions = MonotoneRegions.Build(compact);
        var contours = ContourBuilder.Build(compact, regions, settings.MaxEdgeError / cs, (int)(settings.MaxEdgeLength / cs), out var dropped);
        var mesh = PolygonMeshBuilder.Build(contours, weldHeight: Math.Max(2, climb / 2));

        var vertices = new Vector3[mesh.Vertices.Count / 3];
        for (var v = 0; v < vertices.Length; v++)
        {
            vertices[v] = new Vector3(
                min.X + mesh.Vertices[v * 3] * cs,
                min.Y + mesh.Vertices[v * 3 + 1] * ch,
                min.Z + mesh.Vertices[v * 3 + 2] * cs);
        }
        var heights = new GroundHeights(input, minWalkableNormalY, compact, min, cs, ch, settings.AgentHeight * 0.5f);
        for (var v = 0; v < vertices.Length; v++)
            vertices[v].Y = heights.Sample(vertices[v].X, vertices[v].Z, vertices[v].Y, GroundHeights.AnyRegion);
        // Regions keep to one carved area, so each polygon takes the area of its region.
        var regionArea = new int[regions + 1];
        for (var s = 0; s < compact.Count; s++)
            regionArea[compact.Region[s]] = compact.Area[s];
        var areas = mesh.Regions.Select(region => regionArea[region]).ToArray();
        return new NavSurface(settings, vertices, mesh.Polygons.ToArray(), mesh.Neighbours.ToArray(), dropped + mesh.FailedOutlines, heights, mesh.Regions.ToArray(), areas);
    }
}
